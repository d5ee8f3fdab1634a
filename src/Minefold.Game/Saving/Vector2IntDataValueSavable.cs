/*
 * Keeps an integer pair in the current world's key-value store as two ints, whose keys share one
 * save key behind different prefixes. The first read of Value loads the pair, and later reads use
 * the copy in memory until Delete clears the loaded mark. Save writes both halves.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Storage;

namespace Minefold.Game.Saving;

/// <summary>An integer pair kept under two store keys, one per component. Setting it raises no event.</summary>
public sealed class Vector2IntDataValueSavable
{
    private readonly string _saveKey;
    private readonly string _xKey;
    private readonly string _yKey;
    private Vector2Int _value;
    private bool _isLoaded;

    public Vector2IntDataValueSavable(string saveKey)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        _saveKey = saveKey;
        _xKey = SavableValuePrefix.VECTOR2_INT_X_DATA_VALUE + saveKey;
        _yKey = SavableValuePrefix.VECTOR2_INT_Y_DATA_VALUE + saveKey;
    }

    public string SaveKey => _saveKey;

    public Vector2Int Value
    {
        get
        {
            if (!_isLoaded) Load();
            return _value;
        }
        set => _value = value;
    }

    private static IKeyValueStore Store => World.RequireCurrent.Store;

    public void Save()
    {
        // The copy in memory is now what the store holds, so a later read must not load again.
        _isLoaded = true;
        Store.SetInt(_xKey, _value.X);
        Store.SetInt(_yKey, _value.Y);
    }

    public void Delete()
    {
        _isLoaded = false;
        Store.DeleteKey(_xKey);
        Store.DeleteKey(_yKey);
    }

    /// <summary>Only a pair with both halves stored counts as saved.</summary>
    public bool HasSaving() => Store.HasKey(_xKey) && Store.HasKey(_yKey);

    private void Load()
    {
        _isLoaded = true;
        // A missing half reads as 0: with only X = 3 stored the pair is (3, 0), although HasSaving
        // is false for it.
        _value = new Vector2Int(Store.GetInt(_xKey, 0), Store.GetInt(_yKey, 0));
    }
}
