/*
 * Drives a headless game and checks that state dumps are asked for at one moment and written at
 * another. Request only leaves a mark, from whichever thread calls it, and the file appears once
 * the game steps. The snapshot is then read back as JSON, before and after play starts, from a
 * temporary folder unique to the test instance.
 */
using System.Text.Json;
using Minefold.Game.Diagnostics;

namespace Minefold.Game.Tests.Diagnostics;

public sealed class StateDumpRequestTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "minefold-dump-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_request_from_any_thread_writes_one_snapshot_after_the_frame_telling_the_frame_and_whether_the_prompt_takes_a_tap()
    {
        var game = new GameDriver();
        var path = Path.Combine(_folder, "state.json");
        var requests = StateDumpRequests.Serve(game.World, path);
        game.WaitForPrompt();
        game.Step(3);
        Assert.False(File.Exists(path), "nothing was asked yet");

        // Asked twice before the game got to it, from another thread, as a signal handler asks.
        await Task.Run(requests.Request);
        requests.Request();
        game.Step();
        // Taken straight after the serving step: the three further steps advance the game's frame,
        // yet the file must keep this number and Written must stay 1.
        var frame = game.Frame;
        game.Step(3);
        Assert.Equal(1, requests.Written);
        using (var waiting = JsonDocument.Parse(File.ReadAllText(path)))
        {
            Assert.True(waiting.RootElement.GetProperty("awaitsTapToPlay").GetBoolean());
            Assert.False(waiting.RootElement.GetProperty("levelStarted").GetBoolean());
            Assert.Equal(frame, waiting.RootElement.GetProperty("frame").GetInt32());
        }

        game.TapToPlay();
        requests.Request();
        game.Step();
        Assert.Equal(2, requests.Written);
        using var playing = JsonDocument.Parse(File.ReadAllText(path));
        Assert.False(playing.RootElement.GetProperty("awaitsTapToPlay").GetBoolean());
        Assert.True(playing.RootElement.GetProperty("levelStarted").GetBoolean());
    }

    /// <summary>
    /// The folder exists only if a dump was written, hence the check before deleting.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
