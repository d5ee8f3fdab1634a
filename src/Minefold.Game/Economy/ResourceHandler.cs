using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Saving;

namespace Minefold.Game.Economy;

/// <summary>
/// The player's wallet: one saved count per resource kind. Every income goes through
/// <see cref="AddResource"/> and every price through <see cref="TrySubtractResource"/>, so the counters,
/// shop buttons and tutorial hear about each change through the four events. The counts live in the
/// running world, so two games in one process keep separate purses.
/// </summary>
public static class ResourceHandler
{
    public const string NOT_ENOUGH_RESOURCE = "Not enough resource {0}";
    public const string NEGATIVE_SUBTRACT = "Can't subtract negative value";
    public const string NOT_A_NUMBER = "Can't add or subtract a value that is not a finite number";

    private static readonly ResourceType[] _allTypes = Enum.GetValues<ResourceType>();

    // Cached member names: the save keys and error texts without a ToString per call.
    private static readonly string[] _typeNames = BuildNames();

    /// <summary>A count was set from outside the add/spend path (loaded or reset).</summary>
    public static readonly WorldEvent<ResourceType, float> OnValueSet = new(nameof(OnValueSet));

    /// <summary>An income is about to be applied: type, amount, the screen point it came from, whether icons fly.</summary>
    public static readonly WorldEvent<ResourceType, float, Vector3, bool> OnValueAdded = new(nameof(OnValueAdded));

    /// <summary>A payment is about to be applied.</summary>
    public static readonly WorldEvent<ResourceType, float> OnValueSubtracted = new(nameof(OnValueSubtracted));

    /// <summary>A count changed; the value is the new total.</summary>
    public static readonly WorldEvent<ResourceType, float> OnValueChanged = new(nameof(OnValueChanged));

    public static IReadOnlyDictionary<ResourceType, FloatDataValueSavable> Resources => State.Resources;

    public static IReadOnlyDictionary<ResourceType, FloatDataValueSavable> Resources1 => State.Resources;

    private static ResourceHandlerState State => World.RequireCurrent.State<ResourceHandlerState>();

    private static EventHub Events => World.RequireCurrent.Events;

    /// <summary>Adds to a count; a negative amount is a payment and fails as one when it cannot be paid.</summary>
    public static bool AddResource(ResourceType type, float addedValue, bool autoSave, Vector3 screenPosition = default, bool fly = false)
    {
        RequireFinite(addedValue);
        if (addedValue < 0) return TrySubtractResource(type, -addedValue, autoSave);

        var state = State;
        var entry = EnsureEntry(state, type);
        Events.Raise(OnValueAdded, type, addedValue, screenPosition, fly);
        entry.Value += addedValue;
        Events.Raise(OnValueChanged, type, entry.Value);
        if (autoSave) SaveData(type);
        return true;
    }

    /// <summary>
    /// Pays from a count. Callers check the count first: a payment that cannot be made throws (and
    /// changes nothing), it never returns false.
    /// </summary>
    public static bool TrySubtractResource(ResourceType type, float subtractValue, bool autoSave)
    {
        RequireFinite(subtractValue);
        if (subtractValue < 0) throw new ArgumentOutOfRangeException(nameof(subtractValue), subtractValue, NEGATIVE_SUBTRACT);

        var state = State;
        var entry = EnsureEntry(state, type);
        if (entry.Value < subtractValue)
        {
            throw new ArgumentOutOfRangeException(nameof(subtractValue), subtractValue,
                string.Format(NOT_ENOUGH_RESOURCE, NameOf(type)));
        }

        Events.Raise(OnValueSubtracted, type, subtractValue);
        entry.Value -= subtractValue;
        Events.Raise(OnValueChanged, type, entry.Value);
        if (autoSave) SaveData(type);
        return true;
    }

    public static bool ResetResource(ResourceType type, bool autoSave)
    {
        var state = State;
        var entry = EnsureEntry(state, type);
        entry.Value = 0f;
        Events.Raise(OnValueChanged, type, 0f);
        Events.Raise(OnValueSet, type, 0f);
        if (autoSave) SaveData(type);
        return true;
    }

    public static float GetResourceCount(ResourceType type) => EnsureEntry(State, type).Value;

    /// <summary>Writes every count into the store (the store's own flush takes it to disk).</summary>
    public static void SaveData()
    {
        foreach (var entry in State.Resources.Values) entry.Save();
    }

    public static void SaveData(ResourceType type)
    {
        if (State.Resources.TryGetValue(type, out var entry)) entry.Save();
    }

    /// <summary>Re-reads every kind from the store, in enumeration order, telling listeners each count.</summary>
    public static void LoadAllData()
    {
        for (var i = 0; i < _allTypes.Length; i++) LoadData(_allTypes[i]);
    }

    /// <summary>Resets the listed kinds (Money alone when no list is given), saved.</summary>
    public static void ResetData(List<ResourceType>? currentTypes)
    {
        for (var i = 0; i < _allTypes.Length; i++)
        {
            var type = _allTypes[i];
            if (currentTypes == null ? type == ResourceType.Money : currentTypes.Contains(type)) ResetResource(type, true);
        }
    }

    /// <summary>Spends every kind not listed (all but Money when no list is given) down to 0, with the payment events.</summary>
    public static void ResetAllData(List<ResourceType>? except)
    {
        for (var i = 0; i < _allTypes.Length; i++)
        {
            var type = _allTypes[i];
            var isKept = except == null ? type == ResourceType.Money : except.Contains(type);
            if (!isKept) TrySubtractResource(type, GetResourceCount(type), true);
        }
    }

    internal static string NameOf(ResourceType type)
    {
        var index = (int)type;
        return index >= 0 && index < _typeNames.Length && _typeNames[index] != null ? _typeNames[index] : type.ToString();
    }

    private static void LoadData(ResourceType type)
    {
        var state = State;
        var fresh = new FloatDataValueSavable(NameOf(type));
        if (state.Resources.TryGetValue(type, out var entry)) entry.Value = fresh.Value;
        else state.Resources[type] = entry = fresh;
        Events.Raise(OnValueSet, type, entry.Value);
    }

    // The entry is made here but read from the store only when its value is first read.
    private static FloatDataValueSavable EnsureEntry(ResourceHandlerState state, ResourceType type)
    {
        if (!state.Resources.TryGetValue(type, out var entry))
        {
            entry = new FloatDataValueSavable(NameOf(type));
            state.Resources[type] = entry;
        }

        return entry;
    }

    // A NaN or infinite amount would poison the saved purse for good: refuse it before anything changes.
    private static void RequireFinite(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, NOT_A_NUMBER);
    }

    private static string[] BuildNames()
    {
        var max = 0;
        foreach (var type in Enum.GetValues<ResourceType>()) max = Math.Max(max, (int)type);
        var names = new string[max + 1];
        foreach (var type in Enum.GetValues<ResourceType>()) names[(int)type] = type.ToString();
        return names;
    }
}
