using System.Numerics;
using System.Runtime.InteropServices;

namespace Minefold.Engine.Raylib.Ui;

/// <summary>One corner of a UI triangle: where it is (window pixels, or the world for world canvases), where it samples the atlas, its colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UiVertex
{
    public const int BYTES = 24;

    public Vector3 Position;
    public Vector2 Uv;

    /// <summary>Red, green, blue and alpha bytes in that order in memory.</summary>
    public uint Color;

    public static uint Pack(Raylib_cs.Color color) => color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
}
