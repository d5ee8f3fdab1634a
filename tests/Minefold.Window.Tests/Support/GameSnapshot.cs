using System.Text.Json;

namespace Minefold.Window.Tests.Support;

/// <summary>The state snapshot the game writes on quit (--dump-state), read back for the checks.</summary>
public sealed record GameSnapshot(
    int PlayerLevel,
    int LevelIndex,
    bool LevelStarted,
    Dictionary<string, double> Wallet,
    List<SnapshotZone> Zones,
    List<SnapshotUnit> Units,
    List<SnapshotBox> Boxes,
    List<SnapshotButton> Buttons,
    int Frame,
    bool AwaitsTapToPlay,
    SnapshotCamera? Camera = null)
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public double Money => Wallet.GetValueOrDefault("Money");

    public static GameSnapshot Load(string path) =>
        JsonSerializer.Deserialize<GameSnapshot>(File.ReadAllText(path), Options) ?? throw new InvalidDataException($"{path} holds no snapshot.");

    /// <summary>Where to click a button that is shown now; fails naming the buttons there are.</summary>
    public ScreenPoint ButtonAt(string name)
    {
        foreach (var button in Buttons)
        {
            if (button.Name == name) return button.Screen;
        }

        throw new InvalidOperationException($"No {name} on screen; there are: {string.Join(", ", Buttons.Select(b => b.Name))}");
    }

    /// <summary>Cell and kind of every unit, in cell order: what a restart must bring back exactly.</summary>
    public string UnitLayout => string.Join("; ", Units.Select(u => $"{u.Cell}:{u.Type}/{u.Level}/{u.Power}"));

    public bool Shows(string button) => Buttons.Any(b => b.Name == button);

    public string ZoneIds => string.Join(", ", Zones.Select(z => z.Id));
}
