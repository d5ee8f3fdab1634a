using System.Text.Json;
using Minefold.Game.Boosters;

namespace Minefold.Game.Diagnostics;

public static partial class StateDump
{
    /// <summary>
    /// Every booster counter (the boxes' price counters and the upgrades alike), keyed as in the save
    /// without its prefix ("SoldiersExtraUnitAbsorb"): level, the price of the next one, and whether it is at the top.
    /// </summary>
    /// <summary>Where the main camera stands, in world units (a dragged view has moved it from the level's start).</summary>
    private static void WriteCamera(Utf8JsonWriter json, Engine.Core.World world)
    {
        json.WriteStartObject("camera");
        if (Engine.Rendering.Camera.Main(world) is { } camera)
        {
            var p = camera.Transform.Position;
            json.WriteNumber("x", MathF.Round(p.X, 3));
            json.WriteNumber("y", MathF.Round(p.Y, 3));
            json.WriteNumber("z", MathF.Round(p.Z, 3));
        }

        json.WriteEndObject();
    }

    private static void WriteBoosters(Utf8JsonWriter json)
    {
        json.WriteStartArray("boosters");
        if (BoosterProvider.Instance is { IsStarted: true })
        {
            var keys = BoosterProvider.Keys;
            for (var i = 0; i < keys.Count; i++)
            {
                var key = keys[i];
                json.WriteStartObject();
                json.WriteString("key", BoosterProvider.GetSaveBoosterDataName(key)[BoosterProvider.UPGRADE.Length..]);
                json.WriteNumber("level", BoosterProvider.GetBoosterLevel(key));
                json.WriteNumber("cost", BoosterProvider.GetCost(key));
                json.WriteBoolean("isMax", BoosterProvider.IsBoosterMaxLevel(key));
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }
}
