using System.Numerics;

namespace Minefold.Game.Haulers;

/// <summary>
/// A hauler as a level describes it: where it starts (world position), its base speed and load, its
/// routes in the order it tries them, and whether the level starts with it or sells it.
/// </summary>
public sealed record HaulerPlan(string Id, Vector3 Place, float Speed, int Capacity, IReadOnlyList<HaulerRoute> Routes, bool Bought = true);
