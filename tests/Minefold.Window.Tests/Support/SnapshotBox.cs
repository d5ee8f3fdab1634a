namespace Minefold.Window.Tests.Support;

public sealed record SnapshotBox(string Type, ScreenPoint Screen);
