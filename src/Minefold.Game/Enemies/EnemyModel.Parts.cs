using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Enemies;

// The pieces a bursting block flies apart into, cut to the cells it covers.
public sealed partial class EnemyModel
{
    public const float PART_MASS = 0.5f;

    /// <summary>Where a cell's pieces sit, as fractions of a cell: two low and two high, off the middle.</summary>
    private static readonly Vector3[] PieceOffsets =
    [
        new(-0.22f, 0.2f, -0.2f),
        new(0.22f, 0.22f, 0.18f),
        new(-0.18f, 0.55f, 0.2f),
        new(0.2f, 0.58f, -0.18f),
    ];

    private static readonly Vector3[] PieceSizes =
    [
        new(0.36f, 0.34f, 0.34f),
        new(0.32f, 0.36f, 0.36f),
        new(0.3f, 0.3f, 0.32f),
        new(0.34f, 0.28f, 0.3f),
    ];

    /// <summary>
    /// Builds the block's burst pieces over its footprint in the block's own colour, hidden until it
    /// bursts. Any pieces built before go first, so a block refitted to another footprint never doubles them.
    /// </summary>
    public void BuildPartBlocks(IReadOnlyList<Vector3> footprint, float cellSize, Color color, Color accent)
    {
        for (var i = 0; i < _partBlock.Count; i++) _partBlock[i].SceneObject.DestroyImmediate();
        _partBlock.Clear();
        for (var cell = 0; cell < footprint.Count; cell++)
        {
            for (var i = 0; i < PieceOffsets.Length; i++)
            {
                var piece = SceneObject.CreateChild("Piece", footprint[cell] + PieceOffsets[i] * cellSize);
                piece.Layer = SceneObject.Layer;
                piece.Transform.LocalScale = PieceSizes[i] * cellSize;
                piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f * i + cell, 0.3f * i, 0.2f * cell);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = PrimitiveMesh.Cube;
                renderer.Color = (i + cell) % 3 == 0 ? accent : color;
                var body = piece.AddComponent<Rigidbody>();
                body.Mass = PART_MASS;
                piece.SetActive(false);
                _partBlock.Add(body);
            }
        }
    }
}
