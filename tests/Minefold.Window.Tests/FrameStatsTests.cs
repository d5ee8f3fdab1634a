using System.Globalization;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class FrameStatsTests(WindowFixture fixture)
{
    [Theory]
    [InlineData("game")]
    [InlineData("bare-draw")]
    public void Timed_frames_print_their_figures_and_what_each_frame_drew(string mode)
    {
        var save = GameProcess.NewSaveDirectory();
        string[] arguments = mode == "bare-draw"
            ? ["--frame-stats", "30", "--bare-draw", "--save-dir", save, "--seed", "7"]
            : ["--frame-stats", "30", "--save-dir", save, "--seed", "7"];

        var result = GameProcess.Run(fixture.Display, save, arguments);

        Assert.True(result.ExitCode == 0, result.ToString());
        var figures = Figures(result.StandardOutput);
        Assert.Equal(mode, figures.GetValueOrDefault("frame_stats_mode"));
        Assert.Equal("30", figures.GetValueOrDefault("frames_measured"));
        Assert.Equal("300", figures.GetValueOrDefault("warmup_frames"));
        Assert.Equal("none", figures.GetValueOrDefault("first_press_frame"));
        var frame = Number(figures, "window_frame_ms_median");
        var p99 = Number(figures, "window_frame_ms_p99");
        var draw = Number(figures, "draw_ms_median");
        Assert.True(draw > 0 && frame >= draw && p99 >= frame, result.ToString());
        // A frame is shown by its own swap: the time from its input read to the screen lies inside the frame.
        // Shown a frame late, it would take the next frame's start and its wait for the rasteriser as well.
        Assert.True(Number(figures, "poll_to_shown_ms_median") <= frame, result.ToString());
        // A frozen scene that drew nothing would time as the fastest frame of all.
        Assert.True(Number(figures, "meshes_per_frame") > 50, result.ToString());
        Assert.True(Number(figures, "ui_commands_per_frame") > 0, result.ToString());
        // Drawing a steady frame allocates nothing, whether the scene is live or frozen.
        Assert.Equal(0.0, Number(figures, "draw_allocated_bytes_per_frame"));
        Assert.True(Number(figures, "allocated_bytes_per_frame") >= 0, result.ToString());
        // Labels are rendered to textures when they change, never every frame: only the few whose text
        // changed or that came to rest at a new size (the pulsing prompt, frozen mid-pulse) render again.
        // One label rendered every frame would alone make 30.
        var renders = Number(figures, "label_renders");
        Assert.True(renders <= 10, $"{renders} label renders in 30 frames: {result}");
    }

    [Fact]
    public void Drawing_a_busy_level_in_play_allocates_nothing()
    {
        // Level 5 after a minute of the bot's play, as the frame benchmark draws it: miners digging, blocks
        // with their counters and padlocks, coins, dust and the HUD counting, labels changing as they go.
        var save = GameProcess.NewSaveDirectory();
        File.WriteAllText(Path.Combine(save, "save.json"), "{ \"version\": 1, \"ints\": { \"Level\": 5, \"CurrentLevelNumber\": 4 }, \"floats\": {}, \"strings\": {} }");
        var played = GameProcess.Run(null, save, "--headless", "--bot", "--frames", "3600", "--seed", "7", "--save-dir", save);
        Assert.True(played.ExitCode == 0, played.ToString());

        using var game = GameSession.Start(fixture.Display, save, "--frame-stats", "300", "--frame-warmup", "400", "--seed", "7");
        game.TapToPlay(StartScreen.BoardMiddle);
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.ToString());
        var figures = Figures(result.StandardOutput);
        // The bench checks that its tap came inside the warm-up: the press is seen and said.
        Assert.Equal("400", figures.GetValueOrDefault("warmup_frames"));
        Assert.True(int.TryParse(figures.GetValueOrDefault("first_press_frame"), out var press) && press >= 0, result.ToString());
        Assert.True(Number(figures, "meshes_per_frame") > 300, result.ToString());
        Assert.True(Number(figures, "ui_commands_per_frame") > 30, result.ToString());
        // Every byte counts: one list grown, one label's texture made or one string built in 300 frames shows here.
        Assert.True(Number(figures, "draw_allocated_bytes_per_frame") == 0.0, result.ToString());
        // The whole frame, the game's logic with it: what is left are firsts of the session that may fall in
        // these frames on a slow start (the ad network coming up, 152 bytes; a coin's contact record, 88), at
        // most 0.8 bytes a frame. The bound leaves room for those alone.
        Assert.True(Number(figures, "allocated_bytes_per_frame") <= 1.0, result.ToString());
    }

    [Fact]
    public void A_frame_capture_holds_the_last_frame_meshes_for_the_drawing_floor()
    {
        var save = GameProcess.NewSaveDirectory();
        var capture = Path.Combine(save, "frame.capture");

        var result = GameProcess.Run(fixture.Display, save, "--frame-stats", "20", "--frame-capture", capture, "--save-dir", save, "--seed", "7");

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = File.ReadAllLines(capture);
        Assert.Equal("minefold-frame-capture 1", lines[0]);
        Assert.Contains("screen 540 960", lines);
        var meshes = lines.Count(l => l.StartsWith("mesh ", StringComparison.Ordinal));
        var outlines = lines.Count(l => l.StartsWith("mesh Outline ", StringComparison.Ordinal));
        // The still start screen draws the same meshes every frame: the capture holds each of them, and each outline hull.
        var figures = Figures(result.StandardOutput);
        Assert.Equal(Number(figures, "meshes_per_frame"), meshes - outlines);
        Assert.Equal(Number(figures, "outlined_per_frame"), outlines);
    }

    private static Dictionary<string, string> Figures(string output)
    {
        var figures = new Dictionary<string, string>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0 && !line.StartsWith('[')) figures[line[..colon]] = line[(colon + 2)..];
        }

        return figures;
    }

    private static double Number(Dictionary<string, string> figures, string key)
    {
        Assert.True(figures.TryGetValue(key, out var text), $"no {key} in the output");
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
