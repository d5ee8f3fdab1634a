namespace Minefold.Game.Flow;

public sealed class StringDataValueSavable : DataValueSavable<string>
{
    private readonly string _storeKey;

    public StringDataValueSavable(string saveKey) : base(saveKey)
    {
        _storeKey = SavableValuePrefix.STRING_DATA_VALUE + saveKey;
    }

    protected override void Load()
    {
        base.Load();
        Value = Store.GetString(_storeKey, "");
    }

    public override void Save()
    {
        base.Save();
        // A value never set or loaded has no string yet; it is kept as the empty text it reads back as.
        Store.SetString(_storeKey, _value ?? "");
    }

    public override void Delete()
    {
        base.Delete();
        Store.DeleteKey(_storeKey);
    }

    public override bool HasSaving()
    {
        base.HasSaving();
        return Store.HasKey(_storeKey);
    }
}
