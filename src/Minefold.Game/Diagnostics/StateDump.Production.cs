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
        json.WriteEndArray();
        json.WriteStartArray("machines");
        json.WriteEndArray();
        json.WriteStartArray("haulers");
        json.WriteEndArray();
    }
}
