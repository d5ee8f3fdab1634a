/*
 * Keeps an integer in the store under a prefixed key; each override calls its base first, then
 * works on that key.
 */
namespace Minefold.Game.Flow;

public sealed class IntDataValueSavable : DataValueSavable<int>
{
    private readonly string _storeKey;

    public IntDataValueSavable(string saveKey) : base(saveKey)
    {
        _storeKey = SavableValuePrefix.INT_DATA_VALUE + saveKey;
    }

    protected override void Load()
    {
        base.Load();
        // 0 is also what a missing key gives; HasSaving tells the two apart.
        Value = Store.GetInt(_storeKey, 0);
    }

    public override void Save()
    {
        base.Save();
        Store.SetInt(_storeKey, _value);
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
