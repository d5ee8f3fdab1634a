using System.Collections.Concurrent;
using System.Diagnostics;
using Minefold.Engine.Raylib;

namespace Minefold.Engine.Tests.Raylib;

public sealed class FrameTurnsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("frame-turns-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Two_sides_draw_in_strict_turns_and_the_one_left_draws_on_alone()
    {
        var game = Fifo("turn.game");
        var floor = Fifo("turn.floor");
        // Both ends held open as the bench holds them, so neither side waits for the other to open; the first turn is the game's.
        using var gameEnd = new FileStream(game, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 0);
        using var floorEnd = new FileStream(floor, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 0);
        gameEnd.Write("T"u8);
        var drawn = new ConcurrentQueue<char>();

        // Threads of their own, as the two programs would be: a side waiting for its turn blocks in a read.
        var gameSide = new Thread(() => Draw(FrameTurns.Open($"{game},{floor},3"), 'G', 7, drawn)) { IsBackground = true };
        var floorSide = new Thread(() => Draw(FrameTurns.Open($"{floor},{game},3"), 'F', 11, drawn)) { IsBackground = true };
        gameSide.Start();
        floorSide.Start();

        Assert.True(gameSide.Join(TimeSpan.FromSeconds(20)) && floorSide.Join(TimeSpan.FromSeconds(20)), "the sides stopped waiting for each other");
        // Three frames a turn; the game's seventh frame is its last, so the floor has the rest alone.
        Assert.Equal("GGGFFFGGGFFFGFFFFF", new string(drawn.ToArray()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("only-one-pipe")]
    [InlineData("a,b")]
    [InlineData("a,b,0")]
    [InlineData("a,b,-5")]
    [InlineData("a,b,lots")]
    [InlineData(",b,50")]
    public void A_malformed_setting_is_refused_with_what_it_should_be(string setting)
    {
        var e = Assert.Throws<ArgumentException>(() => FrameTurns.Open(setting));
        Assert.Contains("MINE,THEIRS,FRAMES", e.Message);
    }

    [Fact]
    public void A_pipe_that_is_not_there_is_named_in_the_refusal()
    {
        var missing = Path.Combine(_folder, "missing");

        var e = Assert.Throws<ArgumentException>(() => FrameTurns.Open($"{missing},{missing},10"));

        Assert.Contains("cannot open", e.Message);
    }

    private static void Draw(FrameTurns turns, char side, int frames, ConcurrentQueue<char> drawn)
    {
        using (turns)
        {
            for (var i = 0; i < frames; i++)
            {
                turns.WaitForTurn();
                drawn.Enqueue(side);
                // A frame takes a while, so a side that did not wait for its turn would show in the order.
                Thread.Sleep(5);
                if (turns.IsTurnOver) turns.HandOver();
            }

            turns.Finish();
        }
    }

    private string Fifo(string name)
    {
        var path = Path.Combine(_folder, name);
        using var make = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
        return path;
    }
}
