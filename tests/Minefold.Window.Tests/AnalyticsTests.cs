/*
 * Runs the built game without a display and compares the analytics file in the save directory with
 * the reports in the game's log. One test counts records by event name in both files and expects
 * equal counts; the other turns analytics off and expects the log line without the file.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed partial class AnalyticsTests
{
    [Fact]
    public void The_bot_playing_six_levels_leaves_one_parseable_record_per_report_counted_like_the_log()
    {
        var save = GameProcess.NewSaveDirectory();

        var result = GameProcess.Run(null, save, "--headless", "--bot", "--levels", "6", "--save-dir", save, "--seed", "5");

        Assert.True(result.ExitCode == 0, result.ToString());
        var records = new Dictionary<string, int>();
        foreach (var line in File.ReadAllLines(Path.Combine(save, "analytics.jsonl")))
        {
            using var json = JsonDocument.Parse(line);
            var name = json.RootElement.GetProperty("event").GetString()!;
            // The ads event is spelt differently in the two files, so both sides are counted under
            // one key.
            if (name == "AdsEvent") name = "Ads Event";
            records[name] = records.GetValueOrDefault(name) + 1;
        }

        var logged = new Dictionary<string, int>();
        foreach (var line in File.ReadAllLines(Path.Combine(save, "minefold.log")))
        {
            var match = Reported().Match(line);
            if (!match.Success) continue;
            var name = match.Groups["ads"].Success ? "Ads Event" : match.Groups["name"].Value;
            logged[name] = logged.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(6, records["LevelWin"]);
        Assert.Equal(6, records["LevelStart"]);
        // Sorted by key, since the two dictionaries may list the same counts in different orders.
        Assert.Equal(logged.OrderBy(p => p.Key), records.OrderBy(p => p.Key));
    }

    [Fact]
    public void Without_analytics_no_record_is_written()
    {
        var save = GameProcess.NewSaveDirectory();

        var result = GameProcess.Run(null, save, "--headless", "--frames", "60", "--save-dir", save, "--no-analytics");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Shows that the run did reach a report, so the missing file is due to the switch.
        Assert.Contains("[Analytics] LevelStart", File.ReadAllText(Path.Combine(save, "minefold.log")));
        Assert.False(File.Exists(Path.Combine(save, "analytics.jsonl")));
    }

    /// <summary>
    /// "[Analytics] LevelWin" gives the name LevelWin, while a line with "Ads Event: " fills only
    /// the ads group.
    /// </summary>
    [GeneratedRegex(@"(\[Analytics\] (?<name>\w+))|(?<ads>Ads Event: )")]
    private static partial Regex Reported();
}
