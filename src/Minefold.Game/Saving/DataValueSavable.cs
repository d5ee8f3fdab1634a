using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Storage;

namespace Minefold.Game.Saving;

/// <summary>
/// A value kept in the store under its kind's prefix and a save key. It is read from the store on the
/// first read of <see cref="Value"/> and written only by <see cref="Save"/>; setting <see cref="Value"/>
/// alone changes memory, so a set value is kept only when the caller saves it. Nothing here flushes:
/// the store reaches disk when it flushes itself or the game flushes it (a progress counter set, a quit).
/// </summary>
public abstract class DataValueSavable<T>
{
    protected T _value = default!;
    protected bool _isLoaded;

    protected DataValueSavable(string saveKey, string storePrefix)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        SaveKey = saveKey;
        StoreKey = storePrefix + saveKey;
    }

    public Signal<T> OnChangeValue { get; } = new();

    public string SaveKey { get; }

    /// <summary>The key in the store: the kind's prefix before the save key, so kinds never share a key.</summary>
    protected string StoreKey { get; }

    public T Value
    {
        get
        {
            if (!_isLoaded) Load();
            return _value;
        }
        set
        {
            _value = value;
            OnChangeValue.Raise(value);
        }
    }

    /// <summary>The store of the running world.</summary>
    protected static IKeyValueStore Store => World.RequireCurrent.Store;

    /// <summary>Re-reads the store; kinds assign through <see cref="Value"/> so listeners hear the stored value.</summary>
    protected virtual void Load() => _isLoaded = true;

    public virtual void Save() => _isLoaded = true;

    public virtual void Delete()
    {
        _isLoaded = false;
        Store.DeleteKey(StoreKey);
    }

    public virtual bool HasSaving() => Store.HasKey(StoreKey);
}
