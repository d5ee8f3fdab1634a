namespace Minefold.Engine.Physics;

/// <summary>
/// A set of physics layers (0 to 31) as one 32-bit mask. It converts to and from int, so queries take
/// either; the game names its layers as int constants.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LAYER_COUNT = 32;

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the given layers; a layer outside 0 to 31 is a programming error.</summary>
    public static LayerMask GetMask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var value = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer >= LAYER_COUNT) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A physics layer is 0 to 31.");
            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    public bool Contains(int layer) => Contains(Value, layer);

    /// <summary>
    /// Whether the mask holds the layer. A layer outside 0 to 31 is in no mask: a plain shift would wrap it
    /// round onto a real layer and let stray objects answer queries meant for others.
    /// </summary>
    public static bool Contains(int mask, int layer) => (uint)layer < LAYER_COUNT && (mask & (1 << layer)) != 0;
}
