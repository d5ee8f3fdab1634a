using System.Globalization;
using System.Text;
using Minefold.Game.Data;

namespace Minefold.Bot;

/// <summary>
/// What a level's production chain did while the bot played it: ore and coal the blocks dropped into the
/// chain's heaps, products the machines made, products cashed (at the pay point or by a tap) and the gold
/// they paid, and the hauler upgrades bought. Counted per kind of item, as the money panel shows them.
/// </summary>
public sealed class BotChainFigures
{
    private readonly int[] _dropped;
    private readonly int[] _made;
    private readonly int[] _cashed;
    private readonly float[] _gold;

    public BotChainFigures()
    {
        var kinds = 0;
        foreach (var type in Enum.GetValues<ResourceType>()) kinds = Math.Max(kinds, (int)type + 1);
        _dropped = new int[kinds];
        _made = new int[kinds];
        _cashed = new int[kinds];
        _gold = new float[kinds];
    }

    /// <summary>Hauler upgrades (a new hauler, speed, capacity) paid for.</summary>
    public int HaulerUpgrades { get; internal set; }

    /// <summary>Result heaps and loose products the bot tapped to cash.</summary>
    public int CashTaps { get; internal set; }

    /// <summary>The level had a chain at all: something was dropped, made or cashed.</summary>
    public bool HasChain
    {
        get
        {
            for (var i = 0; i < _made.Length; i++)
            {
                if (_dropped[i] > 0 || _made[i] > 0 || _cashed[i] > 0) return true;
            }

            return HaulerUpgrades > 0;
        }
    }

    /// <summary>Gold every cashed product paid, all kinds together.</summary>
    public float Gold
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < _gold.Length; i++) sum += _gold[i];
            return sum;
        }
    }

    public int Dropped(ResourceType type) => At(_dropped, type);

    public int Made(ResourceType type) => At(_made, type);

    public int Cashed(ResourceType type) => At(_cashed, type);

    public float GoldFor(ResourceType type) => (int)type >= 0 && (int)type < _gold.Length ? _gold[(int)type] : 0f;

    internal void AddDropped(ResourceType type, int count) => Add(_dropped, type, count);

    internal void AddMade(ResourceType type) => Add(_made, type, 1);

    internal void AddCashed(ResourceType type, int count, float gold)
    {
        if ((int)type < 0 || (int)type >= _cashed.Length) return;
        _cashed[(int)type] += count;
        _gold[(int)type] += gold;
    }

    internal void CopyFrom(BotChainFigures other)
    {
        Array.Copy(other._dropped, _dropped, _dropped.Length);
        Array.Copy(other._made, _made, _made.Length);
        Array.Copy(other._cashed, _cashed, _cashed.Length);
        Array.Copy(other._gold, _gold, _gold.Length);
        HaulerUpgrades = other.HaulerUpgrades;
        CashTaps = other.CashTaps;
    }

    internal void Clear()
    {
        Array.Clear(_dropped);
        Array.Clear(_made);
        Array.Clear(_cashed);
        Array.Clear(_gold);
        HaulerUpgrades = 0;
        CashTaps = 0;
    }

    /// <summary>"chain: dropped 28 ore; made 18 bars; cashed 18 bars for 144 money; 6 cash taps, 2 hauler upgrades".</summary>
    public override string ToString()
    {
        var text = new StringBuilder("chain:");
        AppendKinds(text, " dropped", _dropped);
        AppendKinds(text, "; made", _made);
        var first = true;
        for (var i = 0; i < _cashed.Length; i++)
        {
            if (_cashed[i] == 0) continue;
            text.Append(first ? "; cashed " : ", ");
            first = false;
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{_cashed[i]} {KindName((ResourceType)i)} for {_gold[i]:0}"));
        }

        text.Append(string.Create(CultureInfo.InvariantCulture,
            $"; paid {Gold:0} money in all; {CashTaps} cash taps, {HaulerUpgrades} hauler upgrades"));
        return text.ToString();
    }

    /// <summary>The word a player would use for the kind its icon shows.</summary>
    public static string KindName(ResourceType type) => (int)type switch
    {
        0 => "money",
        1 => "ore",
        2 => "gems",
        3 => "coal",
        4 => "bars",
        _ => type.ToString(),
    };

    private static void AppendKinds(StringBuilder text, string label, int[] counts)
    {
        var first = true;
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] == 0) continue;
            text.Append(first ? label + " " : ", ");
            first = false;
            text.Append(counts[i].ToString(CultureInfo.InvariantCulture)).Append(' ').Append(KindName((ResourceType)i));
        }

        if (first) text.Append(label).Append(" nothing");
    }

    private static int At(int[] counts, ResourceType type) => (int)type >= 0 && (int)type < counts.Length ? counts[(int)type] : 0;

    private static void Add(int[] counts, ResourceType type, int count)
    {
        if ((int)type >= 0 && (int)type < counts.Length) counts[(int)type] += count;
    }
}
