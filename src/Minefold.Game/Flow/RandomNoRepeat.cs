using Minefold.Engine.Randomness;

namespace Minefold.Game.Flow;

/// <summary>
/// Draws 0 .. count - 1 in random order, like cards from a bag. When the bag is refilled, the value drawn
/// last is held back for the first draw, so a player never gets the same level twice in a row across fills.
/// </summary>
public sealed class RandomNoRepeat
{
    private readonly List<int> _available = [];
    private readonly RandomSource _random;
    private int _count;
    private int _last;
    private int _iteration;
    private int _requestNum;

    public RandomNoRepeat(RandomSource random)
    {
        _random = random;
    }

    public int Count => _count;

    /// <summary>How many times the bag was filled since <see cref="Init"/>.</summary>
    public int Iteration => _iteration;

    public void Init(int value)
    {
        _iteration = 0;
        _count = value;
        Reset();
    }

    public int GetAvailable()
    {
        if (_available.Count == 0) Reset();
        return GetAvailableAtId(_random.Range(0, _available.Count));
    }

    private void Reset()
    {
        _available.Clear();
        _requestNum = 0;
        for (var i = 0; i < _count; i++) _available.Add(i);
        _iteration++;
        if (_count > 1 && _iteration >= 2) _available.Remove(_last);
    }

    private int GetAvailableAtId(int availableId)
    {
        if (availableId < 0 || availableId >= _count) return -1;
        CheckAvailableIds();
        if (_available.Count <= availableId) Reset();
        // An empty list (a count of 0) has nothing to draw; the bounds check above already refused it.
        var value = _available[availableId];
        _available.RemoveAt(availableId);
        if (_requestNum == 0 && _iteration >= 2 && _count >= 2) _available.Add(_last);
        _requestNum++;
        _last = value;
        return value;
    }

    private void CheckAvailableIds()
    {
        if (_available.Count == 0) Reset();
    }
}
