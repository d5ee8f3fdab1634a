using System.Numerics;

namespace Minefold.Game.Mining;

/// <summary>
/// The ground a farm's mine stands on: its zone's spawn point, the cells the zone's block covered (offsets
/// from that point) and the size of one cell. The block the farm grew from knows it and hands it over.
/// </summary>
public readonly record struct FarmPlot(Vector3 Origin, IReadOnlyList<Vector3> Footprint, float CellSize);
