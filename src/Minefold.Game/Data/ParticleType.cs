/*
 * Keys the effect table that PrefabProvider resolves into templates; looking up a member the table
 * lacks throws MissingReferenceException.
 */
using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>The effect templates the game plays from the pool.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<ParticleType>))]
public enum ParticleType
{
    /// <summary>
    /// Zero, so an unset ParticleType reads as this.
    /// </summary>
    None = 0,
    Mining = 1,
    MiningDiamond = 2,
    DrillMining = 3,
    FarmWork = 4,
    UnitBuy = 5,
    UnitUpgrade = 6,
    DynamiteExplosion = 7,
    Speed = 8,
    DirtDestroy = 9,
    StoneDestroy = 10,
    ChestOpen = 11,
    MoveUnit = 12,
    Gold = 13,
}
