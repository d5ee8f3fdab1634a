using System.Numerics;

namespace Minefold.Game.Flow.Windows;

/// <summary>One slice of a multiplier panel's scale: the stretch of the sweep it covers and what it is worth.</summary>
public sealed class MultiplierBonusData
{
    private float _multiplyScoreValue = 1f;
    private Vector2 _minMaxOffset;
    private Vector2 _globalRange;
    private MultiplierBonusPanel? _multiplierBonusPanel;

    public MultiplierBonusData()
    {
    }

    public MultiplierBonusData(float multiplyScoreValue, float min, float max)
    {
        _multiplyScoreValue = multiplyScoreValue;
        _minMaxOffset = new Vector2(min, max);
    }

    public float MultiplyScoreValue
    {
        get => _multiplyScoreValue;
        set => _multiplyScoreValue = value;
    }

    /// <summary>The slice: X its low end, Y its high end, both part of it.</summary>
    public Vector2 MinMaxOffset => _minMaxOffset;

    /// <summary>The owner's sweep ends, copied when the entry was initialised.</summary>
    public Vector2 GlobalRange => _globalRange;

    public MultiplierBonusPanel? Panel => _multiplierBonusPanel;

    /// <summary>Whether the measure lies in the slice, both ends included.</summary>
    public bool Holds(float measure) => measure >= _minMaxOffset.X && measure <= _minMaxOffset.Y;

    public void Init(MultiplierBonusPanel panel)
    {
        _multiplierBonusPanel = panel ?? throw new ArgumentNullException(nameof(panel));
        _globalRange = panel.MoveRangePointer;
    }

    public void ChangeOffset(float min, float max) => _minMaxOffset = new Vector2(min, max);

    public void ChangeMinOffsetValue(float value) => _minMaxOffset.X = value;

    public void ChangeMaxOffsetValue(float value) => _minMaxOffset.Y = value;

    /// <summary>Fits the neighbours to this entry's slice (through the owner, which knows the order).</summary>
    public void Recalculate() => _multiplierBonusPanel?.RecalculateRanges(this);
}
