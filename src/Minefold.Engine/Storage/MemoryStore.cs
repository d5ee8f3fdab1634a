namespace Minefold.Engine.Storage;

/// <summary>A store that lives in memory only: tests, and the base of the file store.</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);

    // Keys a non-finite number was refused for, so a value that goes wrong every frame is told once.
    private HashSet<string>? _refusedKeys;

    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, StoredValue> Entries => Values;

    public virtual int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public virtual float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public virtual string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <summary>
    /// A NaN or an infinity is refused: the key keeps what it held. Once stored it would come back on
    /// every start as an amount no rule of the game can handle.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (float.IsFinite(value))
        {
            Set(key, StoredValue.Of(value));
            return;
        }

        _refusedKeys ??= new HashSet<string>(StringComparer.Ordinal);
        if (_refusedKeys.Add(key)) OnRefused($"refused to store {value} under \"{key}\": the key keeps its last value");
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) OnChanged();
    }

    public void DeleteAll()
    {
        Values.Clear();
        OnChanged();
    }

    public virtual void Reserve(int extraKeys)
    {
        if (extraKeys > 0) Values.EnsureCapacity(Values.Count + extraKeys);
    }

    public void Flush()
    {
        FlushCount++;
        OnFlush();
    }

    protected virtual void OnChanged()
    {
    }

    /// <summary>A value was not stored; said once per key.</summary>
    protected virtual void OnRefused(string message) => Diagnostics.Log.Warning(message);

    protected virtual void OnFlush()
    {
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        OnChanged();
    }
}
