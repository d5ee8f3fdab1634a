/*
 * GameSnapshot.UnitLayout compares these, leaving out Absorbed and Screen.
 */
namespace Minefold.Window.Tests.Support;

public sealed record SnapshotUnit(int Cell, string Type, int Level, int Absorbed, double Power, ScreenPoint Screen);
