using System.Text.Json.Serialization;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// Who fills in a target's place when its step starts, for places that only exist in play: the units
/// of the step's merge lesson, the strongest unit, the cell nearest the next block.
/// </summary>
[JsonConverter(typeof(Data.Loading.StrictEnumConverter<TargetFinder>))]
public enum TargetFinder
{
    /// <summary>The second unit of the step's merge target (the one to drag).</summary>
    MergeFirstTarget,

    /// <summary>The first unit of the step's merge target (the one to drop on); for a destination.</summary>
    MergeTwoTarget,

    /// <summary>The board's first unit.</summary>
    FirstUnit,

    /// <summary>The board's unit of the highest level.</summary>
    MostPowerfulUnit,

    /// <summary>The free cell nearest to the first standing block.</summary>
    CellNearEnemy,
}
