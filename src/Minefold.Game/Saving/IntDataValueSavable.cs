/*
 * Keeps one int in the key-value store under its prefixed store key, reading back as 0 when
 * nothing is stored there.
 */
namespace Minefold.Game.Saving;

public sealed class IntDataValueSavable : DataValueSavable<int>
{
    public IntDataValueSavable(string saveKey) : base(saveKey, SavableValuePrefix.INT_DATA_VALUE)
    {
    }

    protected override void Load()
    {
        base.Load();
        Value = Store.GetInt(StoreKey, 0);
    }

    public override void Save()
    {
        base.Save();
        Store.SetInt(StoreKey, _value);
    }
}
