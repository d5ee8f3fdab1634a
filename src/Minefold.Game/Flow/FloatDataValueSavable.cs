/*
 * Keeps a float in the store under a prefixed key; each override calls its base first, then works
 * on that key.
 */
namespace Minefold.Game.Flow;

public sealed class FloatDataValueSavable : DataValueSavable<float>
{
    private readonly string _storeKey;

    public FloatDataValueSavable(string saveKey) : base(saveKey)
    {
        _storeKey = SavableValuePrefix.FLOAT_DATA_VALUE + saveKey;
    }

    protected override void Load()
    {
        base.Load();
        // A missing key loads as 0, so only HasSaving tells it from a saved 0.
        Value = Store.GetFloat(_storeKey, 0f);
    }

    public override void Save()
    {
        base.Save();
        Store.SetFloat(_storeKey, _value);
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
