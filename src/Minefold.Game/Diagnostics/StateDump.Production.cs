using System.Text.Json;
using Minefold.Game.Flow;

namespace Minefold.Game.Diagnostics;

public static partial class StateDump
{
    /// <summary>
    /// The production chain: every heap's count (items in flight included, as the heap counts them) and
    /// capacity; the build areas' remainders, the machines' levels and batch counters, and what each
    /// hauler carries. A level without a chain writes empty lists.
    /// </summary>
    private static void WriteProduction(Utf8JsonWriter json, Level? level)
    {
        var chain = level?.Production;
        json.WriteStartArray("heaps");
        if (chain != null)
        {
            for (var i = 0; i < chain.Heaps.Count; i++)
            {
                var heap = chain.Heaps[i];
                json.WriteStartObject();
                json.WriteString("id", heap.ObjectID?.ID ?? chain.HeapIds[i]);
                json.WriteNumber("count", heap.Count);
                json.WriteNumber("max", heap.MaxCount);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
        json.WriteStartArray("areas");
        if (chain != null)
        {
            foreach (var machine in chain.Machines)
            {
                if (machine.BuildArea is not { } area) continue;
                json.WriteStartObject();
                json.WriteString("id", area.ObjectID?.ID ?? machine.Name);
                // Items on their way onto the pad count as delivered, as the pad saves them; a built
                // machine's pad has nothing left to take, whatever its counter last said.
                json.WriteNumber("remaining", machine.IsActive ? 0 : Math.Max(0, area.Residual));
                json.WriteBoolean("cleared", machine.IsActive || area.IsCleared);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
        json.WriteStartArray("machines");
        if (chain != null)
        {
            foreach (var machine in chain.Machines)
            {
                json.WriteStartObject();
                json.WriteString("id", machine.ObjectID?.ID ?? machine.Name);
                json.WriteNumber("level", machine.CurrentLevel);
                json.WriteNumber("readyCount", machine.ReadyCount);
                json.WriteNumber("resourcesIn", machine.ResourcesIn);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
        json.WriteStartArray("haulers");
        if (chain != null)
        {
            foreach (var hauler in chain.Haulers)
            {
                json.WriteStartObject();
                json.WriteString("id", hauler.Id);
                json.WriteNumber("carrying", hauler.Carrying);
                json.WriteString("state", hauler.StateName);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }
}
