namespace Minefold.Game.Saving;

/// <summary>A flag stored as the integer 1 or 0; any other stored integer reads as false.</summary>
public sealed class BoolDataValueSavable : DataValueSavable<bool>
{
    public BoolDataValueSavable(string saveKey) : base(saveKey, SavableValuePrefix.BOOL_DATA_VALUE)
    {
    }

    protected override void Load()
    {
        base.Load();
        Value = Store.GetInt(StoreKey, 0) == 1;
    }

    public override void Save()
    {
        base.Save();
        Store.SetInt(StoreKey, _value ? 1 : 0);
    }
}
