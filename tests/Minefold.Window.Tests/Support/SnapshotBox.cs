/*
 * GameSnapshot.Boxes holds these; StartScreen.Box takes the first one's Screen.
 */
namespace Minefold.Window.Tests.Support;

public sealed record SnapshotBox(string Type, int Price, ScreenPoint Screen);
