/*
 * Validates the loaded particle presets and stores the converted colours and ranges back on their
 * layers. Run first compares the preset names with the game's own list in both directions, then
 * passes each layer to CheckLayer, which relies on small helpers for ranges, colours and plain
 * numbers. The first fault throws a ContentException, so the converted values are complete only
 * after Run has returned.
 */
using System.Globalization;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// The checks of the particle presets: the file holds exactly the presets the game's effects are built
/// from, and every layer's numbers and colours are ones a particle system can show. The colours and ranges
/// are turned into their engine form here, once, so building an effect in play reads plain values.
/// </summary>
internal static class ParticleChecks
{
    public const string FILE = "particles.json";

    /// <summary>More particles than this in one layer is a typo, not a look: each is simulated every frame.</summary>
    public const int MAX_PARTICLES = 2000;

    /// <summary>
    /// Needs content.Particles to be loaded already. The first loop finds presets that are missing,
    /// the second finds ones nobody asked for; together they make the two sets of names equal.
    /// </summary>
    public static void Run(ContentFiles files, GameContent content)
    {
        var file = files.Display(ContentLoader.DATA_FOLDER, FILE);
        var presets = content.Particles;
        foreach (var name in ParticlePresetNames.All)
        {
            if (!presets.ContainsKey(name)) throw ContentException.At(file, $"preset \"{name}\"", null, "is missing (an effect of the game is built from it)");
        }

        foreach (var (name, preset) in presets)
        {
            var where = $"preset \"{name}\"";
            if (!ParticlePresetNames.All.Contains(name)) throw ContentException.At(file, where, null, "no effect of the game is built from it (a misspelt name?)");
            // A preset without this value skips the check. When it is given, 0, negative numbers,
            // NaN and infinity are all refused.
            if (preset.ReleaseAfter is { } after && !(after > 0f && float.IsFinite(after)))
            {
                throw ContentException.At(file, where, "releaseAfter", "must be above 0");
            }

            if (preset.Layers.Count == 0) throw ContentException.At(file, where, "layers", "needs at least one layer");
            // The index decides the naming rule, as only layer 0 must have no name. Messages count
            // layers from 1.
            for (var i = 0; i < preset.Layers.Count; i++) CheckLayer(file, $"{where} > layer #{i + 1}", preset.Layers[i], i == 0);
        }
    }

    /// <summary>
    /// Checks one layer and fills in its converted fields. The order matters in one place:
    /// maxParticles is checked before the bursts, whose counts are measured against it.
    /// </summary>
    private static void CheckLayer(string file, string where, ParticleLayerData layer, bool isFirst)
    {
        if (isFirst && layer.Name is not null)
        {
            throw ContentException.At(file, where, "name", "the first layer sits on the effect's own object and takes no name");
        }

        if (!isFirst && string.IsNullOrWhiteSpace(layer.Name)) throw ContentException.At(file, where, "name", "a further layer needs the name of its child object");
        if (!(layer.Duration > 0f && float.IsFinite(layer.Duration))) throw ContentException.At(file, where, "duration", "must be above 0");
        if (layer.MaxParticles < 1 || layer.MaxParticles > MAX_PARTICLES)
        {
            throw ContentException.At(file, where, "maxParticles", $"must be from 1 to {MAX_PARTICLES}");
        }

        if (!(layer.EmissionRate >= 0f && float.IsFinite(layer.EmissionRate))) throw ContentException.At(file, where, "emissionRate", "must not be negative");
        foreach (var burst in layer.Bursts)
        {
            if (!(burst.Time >= 0f && float.IsFinite(burst.Time))) throw ContentException.At(file, where, "bursts", "a burst's time must not be negative");
            // A single burst may fill the whole layer but not exceed it: with maxParticles 50, a
            // count of 50 passes and 51 fails.
            if (burst.Count < 1 || burst.Count > layer.MaxParticles)
            {
                throw ContentException.At(file, where, "bursts", "a burst's count must be from 1 to maxParticles");
            }
        }

        // The rate is already known to be finite and not negative, so comparing it with exactly 0
        // is enough to find a layer that would never show a particle.
        if (layer.Bursts.Count == 0 && layer.EmissionRate == 0f)
        {
            throw ContentException.At(file, where, "emissionRate", "the layer emits nothing: give it bursts or an emission rate");
        }

        // The last two arguments set the lower limit and whether it may be reached. A lifetime
        // must be above 0, a size may be 0, and a speed may be any finite number, negative ones
        // included.
        layer.LifetimeRange = Range(file, where, "lifetime", layer.Lifetime, 0f, false);
        layer.SpeedRange = Range(file, where, "speed", layer.Speed, float.NegativeInfinity, true);
        layer.SizeRange = Range(file, where, "size", layer.Size, 0f, true);
        layer.ColorMin = Colour(file, where, "colorMin", layer.ColorMinText);
        layer.ColorMax = Colour(file, where, "colorMax", layer.ColorMaxText);
        // The end colour is optional, and null records that the layer has none.
        layer.EndColor = layer.EndColorText is { } end ? Colour(file, where, "endColor", end) : null;
        NotNegative(file, where, "endSizeFactor", layer.EndSizeFactor);
        NotNegative(file, where, "radius", layer.Radius);
        if (!float.IsFinite(layer.Gravity)) throw ContentException.At(file, where, "gravity", "must be a finite number");
        if (!(layer.ConeAngle >= 0f && layer.ConeAngle <= 90f)) throw ContentException.At(file, where, "coneAngle", "must be from 0 to 90 degrees");
        if (layer.BoxSize is { } box)
        {
            // The count is checked first because the three entries are then read by index.
            if (box.Count != 3) throw ContentException.At(file, where, "boxSize", "must be three numbers [x, y, z]");
            for (var i = 0; i < 3; i++) NotNegative(file, where, "boxSize", box[i]);
            layer.BoxExtent = new System.Numerics.Vector3(box[0], box[1], box[2]);
        }
    }

    /// <summary>
    /// Tests for "at least 0 and finite" and negates the result, so NaN and infinity fail as well.
    /// </summary>
    private static void NotNegative(string file, string where, string field, float value)
    {
        if (!(value >= 0f && float.IsFinite(value))) throw ContentException.At(file, where, field, "must not be negative");
    }

    /// <summary>[min, max] with min not above max; the lowest allowed value is inclusive unless it must be exceeded.</summary>
    private static FloatRange Range(string file, string where, string field, IReadOnlyList<float> values, float lowest, bool lowestAllowed)
    {
        if (values.Count != 2) throw ContentException.At(file, where, field, "must be two numbers [min, max]");
        var (min, max) = (values[0], values[1]);
        if (!float.IsFinite(min) || !float.IsFinite(max)) throw ContentException.At(file, where, field, "must be finite numbers");
        if (min > max) throw ContentException.At(file, where, field, "min is above max");
        // With a lowest value of 0, the range [0, 1] passes as a size but fails as a lifetime.
        // Only min is compared, as max is already known not to be below it.
        if (lowestAllowed ? min < lowest : min <= lowest)
        {
            throw ContentException.At(file, where, field, lowestAllowed ? $"must not be below {lowest.ToString(CultureInfo.InvariantCulture)}" : $"must be above {lowest.ToString(CultureInfo.InvariantCulture)}");
        }

        return new FloatRange(min, max);
    }

    /// <summary>"#RRGGBB" or "r g b" from 0 to 1, either followed by an optional alpha from 0 to 1.</summary>
    internal static Color Colour(string file, string where, string field, string text)
    {
        // Dropping empty entries lets extra spaces through. Empty text gives no parts at all,
        // which fails the count check below.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var isHex = parts.Length > 0 && parts[0].StartsWith('#');
        // The number of parts the colour itself takes, which is also the index of an alpha that
        // follows. "#FF8000 0.5" has 1 + 1 parts and its alpha at index 1; "1 0.5 0" has 3 and no
        // alpha.
        var channels = isHex ? 1 : 3;
        if (parts.Length != channels && parts.Length != channels + 1) throw NotAColour(file, where, field, text);

        float r, g, b;
        if (isHex)
        {
            var hex = parts[0].AsSpan(1);
            // Exactly six digits are required, so neither a short "#F80" nor an eight-digit form
            // with alpha is accepted.
            if (hex.Length != 6 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            {
                throw NotAColour(file, where, field, text);
            }

            var colour = Color.FromHex(rgb);
            (r, g, b) = (colour.R, colour.G, colour.B);
        }
        else
        {
            r = Channel(file, where, field, text, parts[0]);
            g = Channel(file, where, field, text, parts[1]);
            b = Channel(file, where, field, text, parts[2]);
        }

        // A colour without an alpha is fully opaque.
        var a = parts.Length == channels + 1 ? Channel(file, where, field, text, parts[channels]) : 1f;
        return new Color(r, g, b, a);
    }

    private static float Channel(string file, string where, string field, string text, string part)
    {
        // Parses with a point as the decimal mark whatever the machine's language. The range test
        // is negated so that the text "NaN", which parses, is still refused.
        if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= 0f && value <= 1f))
        {
            throw NotAColour(file, where, field, text);
        }

        return value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so each caller writes the throw itself and the
    /// compiler knows that the path ends there.
    /// </summary>
    private static ContentException NotAColour(string file, string where, string field, string text) =>
        ContentException.At(file, where, field,
            $"\"{text}\" is not a colour: write \"#RRGGBB\" or \"r g b\" from 0 to 1, either optionally followed by an alpha from 0 to 1");
}
