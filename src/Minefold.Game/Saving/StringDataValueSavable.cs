namespace Minefold.Game.Saving;

public sealed class StringDataValueSavable : DataValueSavable<string>
{
    public StringDataValueSavable(string saveKey) : base(saveKey, SavableValuePrefix.STRING_DATA_VALUE)
    {
    }

    protected override void Load()
    {
        base.Load();
        Value = Store.GetString(StoreKey, "");
    }

    public override void Save()
    {
        base.Save();
        // A value never set or loaded has no string yet; it is kept as the empty text it reads back as.
        Store.SetString(StoreKey, _value ?? "");
    }
}
