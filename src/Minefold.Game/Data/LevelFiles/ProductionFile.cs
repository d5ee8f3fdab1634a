using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>
/// A level's production chain as its author writes it: the heaps items pile up in, the machines that
/// turn them into products, the haulers that carry between them and the pay point that cashes products.
/// </summary>
public sealed class ProductionFile
{
    [JsonInclude]
    public IReadOnlyList<HeapFile> Heaps { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<MachineFile> Machines { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<HaulerFile> Haulers { get; internal set; } = [];

    [JsonInclude]
    public PayPointFile? PayPoint { get; internal set; }
}
