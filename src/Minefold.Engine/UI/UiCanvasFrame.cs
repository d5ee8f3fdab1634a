using System.Numerics;

namespace Minefold.Engine.UI;

/// <summary>One root canvas as seen this pass: its size, how its units reach the window or the world, its depth.</summary>
internal struct UiCanvasFrame
{
    public Canvas Canvas;
    public bool IsWorld;

    /// <summary>The canvas rect's size in canvas units.</summary>
    public Vector2 RootSize;

    /// <summary>Output units per canvas unit: window pixels for a screen canvas, 1 for a world canvas.</summary>
    public float UnitScale;

    /// <summary>World canvases: canvas plane (x right, y down from the top-left) to world.</summary>
    public Matrix4x4 PlaneToWorld;

    public float Depth;
}
