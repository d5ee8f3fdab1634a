using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Game.Board.Looks;

namespace Minefold.Game.Board;

/// <summary>
/// The soft grey cloud over a locked zone: a cluster of puffs that drift gently. Stopping it shrinks the
/// puffs away; <see cref="Spread"/> pushes them outward from the zone's centre, so a zone opening reads as
/// its cloud blowing apart.
/// </summary>
public sealed class ZoneCloud : Behaviour
{
    public const float STOP_DURATION = 0.45f;

    private readonly List<Transform> _puffs = new(16);
    private readonly List<Vector3> _basePositions = new(16);
    private readonly List<float> _phases = new(16);
    private float _spread = 1f;

    public bool IsPlaying { get; private set; } = true;

    /// <summary>How far out the puffs sit, as a factor of where they were built (1 over the zone).</summary>
    public float Spread
    {
        get => _spread;
        set
        {
            _spread = value;
            Place();
        }
    }

    public int PuffCount => _puffs.Count;

    /// <summary>Builds the puffs over the given cell centres (local to this object).</summary>
    public void Build(IReadOnlyList<Vector3> cellCentres, float cellSize)
    {
        for (var c = 0; c < cellCentres.Count; c++)
        {
            for (var p = 0; p < 2; p++)
            {
                var angle = (c * 2 + p) * 2.399963f;
                var radius = cellSize * (0.16f + 0.14f * p);
                var offset = new Vector3(MathF.Cos(angle) * radius, 0.88f + 0.12f * ((c + p) % 3), MathF.Sin(angle) * radius);
                var size = cellSize * (0.42f + 0.1f * ((c * 7 + p * 3) % 4) / 3f);
                var puff = SceneObject.CreateChild("Puff", cellCentres[c] + offset);
                puff.Transform.LocalScale = new Vector3(size, size * 0.72f, size);
                var renderer = puff.AddComponent<MeshRenderer>();
                renderer.Mesh = PrimitiveMesh.Puff;
                renderer.Color = p == 0 ? BoardPalette.CloudShade : BoardPalette.Cloud;
                renderer.Emission = new Color(0.05f, 0.05f, 0.06f, 1f);
                _puffs.Add(puff.Transform);
                _basePositions.Add(puff.Transform.LocalPosition);
                _phases.Add(angle);
            }
        }
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        for (var i = 0; i < _puffs.Count; i++)
        {
            _puffs[i].KillTweens();
            _puffs[i].TweenScale(0f, STOP_DURATION).SetEase(Ease.InQuad).SetLink(SceneObject);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        var t = (float)Time.Time;
        for (var i = 0; i < _puffs.Count; i++)
        {
            var bob = MathF.Sin(t * 0.9f + _phases[i]) * 0.04f;
            var basePosition = _basePositions[i];
            _puffs[i].LocalPosition = new Vector3(basePosition.X * _spread, basePosition.Y + bob, basePosition.Z * _spread);
        }
    }

    private void Place()
    {
        for (var i = 0; i < _puffs.Count; i++)
        {
            var basePosition = _basePositions[i];
            _puffs[i].LocalPosition = new Vector3(basePosition.X * _spread, basePosition.Y, basePosition.Z * _spread);
        }
    }
}
