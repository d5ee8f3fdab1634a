/*
 * Keeps one float in the key-value store under its prefixed store key, reading back as 0 when
 * nothing is stored there.
 */
namespace Minefold.Game.Saving;

public sealed class FloatDataValueSavable : DataValueSavable<float>
{
    public FloatDataValueSavable(string saveKey) : base(saveKey, SavableValuePrefix.FLOAT_DATA_VALUE)
    {
    }

    protected override void Load()
    {
        base.Load();
        Value = Store.GetFloat(StoreKey, 0f);
    }

    public override void Save()
    {
        base.Save();
        Store.SetFloat(StoreKey, _value);
    }
}
