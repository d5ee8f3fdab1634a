/*
 * Checks particle presets from two sides: a broken preset file must stop the load with one exact
 * message, and a sound one must give exact colours. Each row of Breakages edits the preset file in
 * a ContentFixture by text replacement, loads that directory and compares the exception's message.
 * The colour test instead loads the content folder beside the test assembly and looks presets up
 * through ParticlePresetNames.
 */
using Minefold.Engine.Rendering;
using Minefold.Game.Data;

namespace Minefold.Game.Tests.Data;

public class ParticlePresetTests
{
    private const string FILE = "data/particles.json";
    /// <summary>
    /// Messages name the file by this longer path, while the fixture's Replace takes the shorter
    /// one, so the two constants must change together.
    /// </summary>
    private const string SHOWN = "content/data/particles.json";
    private const string NOT_A_COLOUR = "is not a colour: write \"#RRGGBB\" or \"r g b\" from 0 to 1, either optionally followed by an alpha from 0 to 1";

    /// <summary>
    /// Each old text must match the preset file character for character, spacing included, so
    /// reformatting that file breaks rows here. The first row leaves two faults, "Speed" absent and
    /// "Sped" unknown, and expects the absent one to be reported. Layers count from 1 in messages,
    /// so "layer #1" is Layers[0] in code.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        // text to replace, replacement, the whole message
        { "\"Speed\": {", "\"Sped\": {", SHOWN + ": preset \"Speed\": is missing (an effect of the game is built from it)" },
        {
            "\"Speed\": {", "\"Sparkles\": { \"layers\": [ { \"looping\": true, \"maxParticles\": 4, \"emissionRate\": 1, \"lifetime\": [1, 1], \"speed\": [1, 1], \"size\": [1, 1], \"colorMin\": \"#FFFFFF\", \"colorMax\": \"#FFFFFF\" } ] },\n  \"Speed\": {",
            SHOWN + ": preset \"Sparkles\": no effect of the game is built from it (a misspelt name?)"
        },
        { "\"colorMin\": \"#7FD4FF\"", "\"colorMin\": \"#7FD4F\"", SHOWN + ": preset \"Speed\" > layer #1: field \"colorMin\": \"#7FD4F\" " + NOT_A_COLOUR },
        { "\"endColor\": \"#7FD4FF 0\"", "\"endColor\": \"#7FD4FF 2\"", SHOWN + ": preset \"Speed\" > layer #1: field \"endColor\": \"#7FD4FF 2\" " + NOT_A_COLOUR },
        { "\"colorMin\": \"#7FD4FF\"", "\"colorMin\": \"1 NaN 0\"", SHOWN + ": preset \"Speed\" > layer #1: field \"colorMin\": \"1 NaN 0\" " + NOT_A_COLOUR },
        { "\"lifetime\": [0.2, 0.4]", "\"lifetime\": [0.4, 0.2]", SHOWN + ": preset \"DynamiteTrail\" > layer #1: field \"lifetime\": min is above max" },
        { "\"lifetime\": [0.2, 0.4]", "\"lifetime\": [0, 0.4]", SHOWN + ": preset \"DynamiteTrail\" > layer #1: field \"lifetime\": must be above 0" },
        { "\"lifetime\": [0.2, 0.4]", "\"lifetime\": [0.2]", SHOWN + ": preset \"DynamiteTrail\" > layer #1: field \"lifetime\": must be two numbers [min, max]" },
        { "{ \"time\": 0.05, \"count\": 14 }", "{ \"time\": 0.05, \"count\": -3 }", SHOWN + ": preset \"DynamiteExplosion\" > layer #3: field \"bursts\": a burst's count must be from 1 to maxParticles" },
        { "\"coneAngle\": 10", "\"coneAngle\": 120", SHOWN + ": preset \"Speed\" > layer #1: field \"coneAngle\": must be from 0 to 90 degrees" },
        { "\"maxParticles\": 16", "\"maxParticles\": 1000000", SHOWN + ": preset \"FarmGoldGlitter\" > layer #1: field \"maxParticles\": must be from 1 to 2000" },
        { "\"releaseAfter\": 1.8", "\"releaseAfter\": -1", SHOWN + ": preset \"DynamiteExplosion\": field \"releaseAfter\": must be above 0" },
        { "\"name\": \"Glow\", ", "", SHOWN + ": preset \"UnitUpgrade\" > layer #2: field \"name\": a further layer needs the name of its child object" },
        {
            "\"shape\": \"Spark\", \"looping\": true, \"maxParticles\": 40, \"emissionRate\": 14",
            "\"shape\": \"Spark\", \"looping\": true, \"maxParticles\": 40",
            SHOWN + ": preset \"Speed\" > layer #1: field \"emissionRate\": the layer emits nothing: give it bursts or an emission rate"
        },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_preset_stops_the_load_with_one_line_naming_file_preset_layer_and_field(string oldText, string newText, string expected)
    {
        using var content = new ContentFixture();
        content.Replace(FILE, oldText, newText);

        // Assert.Throws accepts exactly ContentException, so a raw parser exception, or even a
        // derived type, fails the row.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void Colours_read_as_hex_or_channels_with_an_optional_alpha_exactly_as_the_code_wrote_them()
    {
        var loaded = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

        var speed = loaded.Particles[ParticlePresetNames.SPEED].Layers[0];
        Assert.Equal(Color.FromHex(0x7FD4FF), speed.ColorMin);
        // The hex form takes its alpha after a space: "#7FD4FF 0" keeps the colour and ends fully
        // transparent.
        Assert.Equal(Color.FromHex(0x7FD4FF).WithAlpha(0f), speed.EndColor);
        var gold = loaded.Particles[ParticlePresetNames.GOLD].Layers[0];
        Assert.Equal(new Color(1f, 0.95f, 0.7f), gold.ColorMax);
        // Here a fourth channel is the alpha, whereas the three-channel colour above must equal a
        // Color built without one.
        Assert.Equal(new Color(1f, 0.78f, 0.2f, 0f), gold.EndColor);
        var glow = loaded.Particles[ParticlePresetNames.UNIT_UPGRADE].Layers[1];
        Assert.Equal(Color.FromHex(0xFFF1B0).WithAlpha(0.7f), glow.ColorMin);
        // An end colour may be absent, and must then read as null rather than as some default
        // colour.
        Assert.Null(loaded.Particles[ParticlePresetNames.DIRT_DESTROY].Layers[0].EndColor);
    }
}
