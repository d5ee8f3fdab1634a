namespace Minefold.Game.Flow;

/// <summary>How far a level has come, between its two ends; a level starts at (0, 0, 100).</summary>
public readonly struct LevelProgress
{
    public readonly float CurrentValue;
    private readonly float _minValue;
    private readonly float _maxValue;

    public LevelProgress(float currentValue, float minValue, float maxValue)
    {
        CurrentValue = currentValue;
        _minValue = minValue;
        _maxValue = maxValue;
    }

    public float MinValue => _minValue;

    public float MaxValue => _maxValue;

    /// <summary>0 at the start end, 1 at the finish end.</summary>
    public float Progress => (CurrentValue - _minValue) / (_maxValue - _minValue);
}
