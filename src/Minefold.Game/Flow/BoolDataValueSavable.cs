/*
 * Keeps a flag in the store under a prefixed key. Each override calls its base first, then reads,
 * writes, deletes or looks up that key.
 */
namespace Minefold.Game.Flow;

/// <summary>A flag stored as the integer 1 or 0; any other stored integer reads as false.</summary>
public sealed class BoolDataValueSavable : DataValueSavable<bool>
{
    private readonly string _storeKey;

    public BoolDataValueSavable(string saveKey) : base(saveKey)
    {
        _storeKey = SavableValuePrefix.BOOL_DATA_VALUE + saveKey;
    }

    protected override void Load()
    {
        base.Load();
        // A missing key reads as 0, so a flag not yet saved loads as false.
        Value = Store.GetInt(_storeKey, 0) == 1;
    }

    public override void Save()
    {
        base.Save();
        Store.SetInt(_storeKey, _value ? 1 : 0);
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
