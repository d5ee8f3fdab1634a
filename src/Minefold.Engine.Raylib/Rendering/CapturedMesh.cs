using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>One mesh of a captured frame: its pass, its shape, its model matrix (row-vector form) and its colours.</summary>
public readonly record struct CapturedMesh(CapturePass Pass, PrimitiveMesh Mesh, Matrix4x4 Model, Color Color, Color Emission);
