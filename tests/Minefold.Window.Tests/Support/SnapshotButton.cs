/*
 * GameSnapshot.ButtonAt finds one by Name and returns its Screen.
 */
namespace Minefold.Window.Tests.Support;

public sealed record SnapshotButton(string Name, ScreenPoint Screen);
