namespace Minefold.Window.Tests.Support;

/// <summary>A point in window pixels, y down, as the snapshot reports it and xdotool clicks it.</summary>
public readonly record struct ScreenPoint(double X, double Y);
