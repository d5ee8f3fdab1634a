namespace Minefold.Game.Flow.Windows;

/// <summary>Laying the slices out over the sweep: evenly, then each fitted to its neighbours.</summary>
public sealed partial class MultiplierBonusPanel
{
    /// <summary>An empty scale gets one slice, then every slice is laid out afresh.</summary>
    public void Validate() => RecalculateAllRanges();

    /// <summary>Makes sure there is a slice, ties every slice to this panel, splits the sweep evenly and fits neighbours.</summary>
    public void RecalculateAllRanges()
    {
        if (_multiplierBonusDatas.Count == 0) _multiplierBonusDatas.Add(new MultiplierBonusData());
        for (var i = 0; i < _multiplierBonusDatas.Count; i++) _multiplierBonusDatas[i].Init(this);
        AverageValues();
        for (var i = 0; i < _multiplierBonusDatas.Count; i++) RecalculateRanges(_multiplierBonusDatas[i]);
    }

    /// <summary>
    /// Equal slices from the low end: step = (|x| + |y|) / count, slice i from x + i·step to x + (i+1)·step,
    /// each end kept within the sweep. The step is the sweep's width only when its ends lie either side
    /// of zero, as the scales are authored; the clamp keeps other sweeps' slices on the scale.
    /// </summary>
    public void AverageValues()
    {
        var count = _multiplierBonusDatas.Count;
        if (count == 0) return;
        var x = _moveRangePointer.X;
        var y = _moveRangePointer.Y;
        var low = MathF.Min(x, y);
        var high = MathF.Max(x, y);
        var step = (MathF.Abs(x) + MathF.Abs(y)) / count;
        for (var i = 0; i < count; i++)
        {
            var min = Math.Clamp(x + i * step, low, high);
            var max = Math.Clamp(x + (i + 1) * step, low, high);
            _multiplierBonusDatas[i].ChangeOffset(min, max);
        }
    }

    /// <summary>
    /// Fits one slice and its neighbours together: the first slice starts at the sweep's low end; a later
    /// one never starts below the slice before it, and otherwise the slice before it ends where this one
    /// starts. The last slice ends at the sweep's high end; an earlier one that reaches past the next
    /// slice's end is cut back to the next slice's start, and otherwise the next slice starts where this
    /// one ends.
    /// </summary>
    public void RecalculateRanges(MultiplierBonusData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var i = _multiplierBonusDatas.IndexOf(entry);
        if (i < 0) throw new ArgumentException("The slice is not one of this panel's.", nameof(entry));
        var last = _multiplierBonusDatas.Count - 1;
        if (i == 0)
        {
            entry.ChangeMinOffsetValue(_moveRangePointer.X);
        }
        else
        {
            var previous = _multiplierBonusDatas[i - 1];
            if (entry.MinMaxOffset.X < previous.MinMaxOffset.X) entry.ChangeMinOffsetValue(previous.MinMaxOffset.X);
            else previous.ChangeMaxOffsetValue(entry.MinMaxOffset.X);
        }

        if (i == last)
        {
            entry.ChangeMaxOffsetValue(_moveRangePointer.Y);
        }
        else
        {
            var next = _multiplierBonusDatas[i + 1];
            if (entry.MinMaxOffset.Y > next.MinMaxOffset.Y) entry.ChangeMaxOffsetValue(next.MinMaxOffset.X);
            else next.ChangeMinOffsetValue(entry.MinMaxOffset.Y);
        }
    }
}
