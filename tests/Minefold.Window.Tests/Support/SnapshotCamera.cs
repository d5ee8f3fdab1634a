namespace Minefold.Window.Tests.Support;

/// <summary>Where the main camera stands, in world units.</summary>
public sealed record SnapshotCamera(double X, double Y, double Z);
