using Minefold.Engine.Core;

namespace Minefold.Game.Enemies;

/// <summary>A block's health as a fraction (1 full, 0 dead) and the bar that shows it.</summary>
public sealed class Health : Component
{
    private float _currentHealthPercent = 1f;

    public ProgressBar? ProgressBar { get; set; }

    /// <summary>A fraction from 0 to 1, whatever the name says: the save and the bar both read it so.</summary>
    public float CurrentHealthPercent => _currentHealthPercent;

    public void SetValue(float value)
    {
        _currentHealthPercent = Math.Clamp(value, 0f, 1f);
        ProgressBar?.UpdateProgress(_currentHealthPercent);
    }

    public void Show() => ProgressBar?.Show();

    public void Hide(bool immediately) => ProgressBar?.Hide(immediately);
}
