/*
 * Tests the small lookups that play relies on: unit rows by level, weighted draws, meshes by
 * health, defaults for omitted fields and templates by kind. The first groups run on data built in
 * the test, with fixed or seeded randomness so that results repeat. The last two load a
 * ContentFixture, and the final one also boots a game, because the template lookups are static and
 * answer from the scene's PrefabProvider.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Randomness;
using Minefold.Game.Data;

namespace Minefold.Game.Tests.Data;

public class LookupTests
{
    /// <summary>
    /// Builds a unit with one row per given level, gaps allowed. Power is level + 1, so a returned
    /// row shows which level it came from: level 2 has power 3.
    /// </summary>
    private static UnitData Unit(params int[] levels)
    {
        var rows = new List<SingleUnitData>();
        foreach (var level in levels)
        {
            rows.Add(new SingleUnitData { Level = level, Power = level + 1, AbsorbCountToEvolve = 2, BaseProbability = 1, Model = "m" + level });
        }

        return new UnitData { Type = UnitType.Soldiers, UnitDatas = rows };
    }

    [Fact]
    public void A_unit_level_without_a_row_fails_with_its_kind_and_level_and_the_top_is_the_largest_level()
    {
        // Levels 3 and 4 are left out on purpose: the top must be 5, the largest level, and not
        // the row count of 3.
        var unit = Unit(1, 2, 5);

        Assert.Equal(5, unit.MaxLevel);
        Assert.Equal(3, unit.GetSingleUnitData(2).Power);
        Assert.False(unit.TryGetSingleUnitData(3, out _));
        var error = Assert.Throws<KeyNotFoundException>(() => unit.GetSingleUnitData(3));
        Assert.Equal("Check Unit Data Soldiers level 3", error.Message);
    }

    /// <summary>A generator stuck at one end of whatever range it is asked for.</summary>
    private sealed class EndRandom(bool top) : Random
    {
        /// <summary>
        /// Random's upper bound is exclusive, so maxValue - 1 is the largest value a real generator
        /// could return.
        /// </summary>
        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(false, 0f, BoxType.UnitBox)]
    [InlineData(true, 4f, BoxType.TransportBox)]
    public void The_float_range_reaches_both_ends_and_the_box_draw_at_each_end_picks_its_entry(bool top, float end, BoxType expected)
    {
        var random = new RandomSource(new EndRandom(top));
        Assert.Equal(end, random.Range(0f, 4f));
        Assert.Equal(top ? 1f : 0f, random.Value);
        // A range below zero shows that the ends keep their order: the low end is -7, the high end
        // -2.
        Assert.Equal(top ? -2f : -7f, random.Range(-7f, -2f));
        var table = new List<LevelBoxData>
        {
            new() { BoxType = BoxType.UnitBox, Probability = 1 },
            new() { BoxType = BoxType.TurretBox, Probability = 0 },
            new() { BoxType = BoxType.TransportBox, Probability = 3 },
        };
        // The weights sum to 4, so the low end draws 0 and takes the first entry, while the high
        // end draws 4 and takes the last. The zero weight between them is chosen at neither end.
        Assert.True(LevelData.TryPick(table, random, out var type));
        Assert.Equal(expected, type);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 0)] // a draw of exactly the first weight still belongs to it
    [InlineData(1.0001f, 2)] // the zero weight in the middle is skipped
    [InlineData(4f, 2)] // the top of the range
    public void Weighted_pick_with_weights_1_0_3_at_the_boundaries(float r, int expected)
    {
        // The running totals are 1, 1 and 4, and the expected index is the first whose total is
        // not below r. For 1.0001 both totals of 1 are too small, which leaves index 2.
        Assert.Equal(expected, WeightedPick.PickIndex([1f, 0f, 3f], r));
    }

    [Fact]
    public void Weighted_pick_never_gives_nothing_and_an_all_zero_table_gives_its_first_entry()
    {
        // An empty table is the one case here with no entry to give, marked by -1; TryPick reports
        // the same case as false.
        Assert.Equal(-1, WeightedPick.PickIndex([], 0f));
        Assert.Equal(0, WeightedPick.PickIndex([0f, 0f], 0f));
        // Ten weights of 0.1 sum to a hair above 1 in floats; the top draw must still land on an entry.
        Span<float> tenths = [0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f];
        // The added 1e-6 puts the draw above the sum itself, so no running total reaches it and
        // the last index, 9, has to be the fallback.
        Assert.Equal(9, WeightedPick.PickIndex(tenths, WeightedPick.Sum(tenths) + 1e-6f));
    }

    [Fact]
    public void Seeded_box_draws_follow_the_weights_and_never_pick_a_zero_weight()
    {
        var table = new LevelData
        {
            BoxDatas =
            [
                new LevelBoxData { BoxType = BoxType.UnitBox, Probability = 1 },
                new LevelBoxData { BoxType = BoxType.TurretBox, Probability = 0 },
                new LevelBoxData { BoxType = BoxType.TransportBox, Probability = 3 },
            ],
        };
        // The fixed seed makes the counts the same on each run.
        var random = new RandomSource(1234);
        var counts = new Dictionary<BoxType, int>();
        for (var i = 0; i < 4000; i++)
        {
            Assert.True(LevelData.TryPick(table.BoxDatas, random, out var type));
            counts[type] = counts.GetValueOrDefault(type) + 1;
        }

        Assert.False(counts.ContainsKey(BoxType.TurretBox));
        // One part in four of 4000 draws is 1000 expected. The standard deviation is about 27, so
        // a margin of 150 leaves room for a different seed yet still catches wrong weights.
        Assert.InRange(counts[BoxType.UnitBox], 850, 1150);
        Assert.True(table.TryGetBoxData(BoxType.TransportBox, out var entry));
        Assert.Equal(3, entry.Probability);
        Assert.False(LevelData.TryPick([], random, out _));
    }

    /// <summary>
    /// The entries run from high to low, 0.75, 0.5 and 0.25, and the first one not above the health
    /// wins. So 0.6 passes over 0.75 and takes 0.5, exactly 0.25 still counts, and 0.1 is below
    /// them all, giving false and a null mesh.
    /// </summary>
    [Theory]
    [InlineData(0.8f, "high")]
    [InlineData(0.6f, "mid")]
    [InlineData(0.25f, "low")]
    [InlineData(0.1f, null)]
    public void The_mesh_for_a_health_fraction_is_the_first_entry_at_or_below_it(float health, string? expected)
    {
        var enemy = new EnemyData
        {
            EnemyPrefab = "e", BaseTimeToKill = 1, Power = 1, ParticleType = ParticleType.None,
            MeshUpdates = [new MeshUpdate { Percent = 0.75f, Mesh = "high" }, new MeshUpdate { Percent = 0.5f, Mesh = "mid" }, new MeshUpdate { Percent = 0.25f, Mesh = "low" }],
        };

        Assert.Equal(expected != null, enemy.TryGetMeshForHealth(health, out var mesh));
        Assert.Equal(expected, mesh);
    }

    [Fact]
    public void Records_left_out_of_a_file_take_their_defaults()
    {
        // The fixture copies the shipped data files, so the expected values hold only while those
        // files leave these fields out.
        using var content = new ContentFixture();
        var loaded = ContentLoader.Load(content.Directory);

        var chest = loaded.Chests["small"];
        Assert.Equal(-90f, chest.RotateX);
        Assert.Equal(1f, chest.DurationRotate);
        var farm = loaded.Farms["cart"];
        Assert.Equal((5f, -5f, -1f, 2f, 20f), (farm.MiningTime, farm.ValueMoveX, farm.StartMoveX, farm.DurationBlendShape, farm.UpgradeCost));
        // Levels run from 0 to 3, so level 4 is the first one past the end and must throw below.
        Assert.Equal(4, farm.LevelCount);
        Assert.Equal(60f, farm.GetUpgrade(1).UpgradeCost);
        Assert.Throws<KeyNotFoundException>(() => farm.GetUpgrade(4));
        var dynamite = loaded.Dynamite;
        Assert.Equal((1.2f, 2, 0.5f, 2f, 2f, 2f, 1f), (dynamite.Scale, dynamite.CountClick, dynamite.ScaleDuration, dynamite.ExplosionDuration, dynamite.ResetDuration, dynamite.ValueMove, dynamite.MoveDuration));
        Assert.True(loaded.Enemies["dirt"].DestroyMeshBlock);
        Assert.Equal(0.5f, loaded.Resources[0].MoveDeltaZ);
        Assert.Equal(10, loaded.Units[0].UnitDatas[0].RewardForOpened);
    }

    [Fact]
    public void The_provider_hands_out_registered_templates_and_names_what_is_missing()
    {
        // Must come before RequireInstance: booting the game creates the scene whose provider is
        // used below.
        var game = new GameDriver();
        using var content = new ContentFixture();
        // Points Gold at a name the shipped data doesn't use for it, so getting Effect.Coins back
        // proves that the provider answers from this content and not from what the game booted
        // with.
        content.Replace("data/prefabs.json", "\"Gold\": \"Effect.Gold\"", "\"Gold\": \"Effect.Coins\"");
        // Removes the entry altogether, to set up the missing lookup further down. Loading still
        // succeeds with a particle kind left out.
        content.Replace("data/prefabs.json", "\"MoveUnit\": \"Effect.MoveUnit\",", "");
        var loaded = ContentLoader.Load(content.Directory);
        var registry = new TemplateRegistry();
        foreach (var reference in loaded.TemplateReferences)
        {
            // Registers whatever the content refers to, Effect.Coins included, and skips names
            // already present.
            if (!registry.Contains(reference.Name)) registry.Register(new Template(reference.Name, w => w.CreateObject("x")));
        }

        // The booted scene has its provider already; this test hands it other content.
        var provider = PrefabProvider.RequireInstance;
        provider.Initialize(loaded, registry);

        Assert.Equal("Effect.Coins", PrefabProvider.GetParticlePrefab(ParticleType.Gold).Name);
        Assert.Equal("Unit.Miner", PrefabProvider.GetUnitPrefab(UnitType.Soldiers).Name);
        Assert.Equal("Box", PrefabProvider.GetBoxPrefab().Name);
        Assert.Equal("Resource.Coin", PrefabProvider.GetResourceTemplate(ResourceType.Money).Name);
        Assert.Same(loaded.Resources[0], PrefabProvider.GetResourcePrefab(ResourceType.Money).Data);
        Assert.Equal("UnitModel.Miner2", PrefabProvider.GetTemplate(loaded.Units[0].GetSingleUnitData(1).Model).Name);

        // The message ends with the kind's name, which tells a maintainer which entry of
        // prefabs.json to add.
        Assert.Equal("Check Particle Prefab Data MoveUnit", Assert.Throws<MissingReferenceException>(() => PrefabProvider.GetParticlePrefab(ParticleType.MoveUnit)).Message);
        // Every shipped kind has a template; an unset kind (there is no member 0) is what can be missing.
        Assert.Equal("Check Unit Prefab Data 0", Assert.Throws<MissingReferenceException>(() => PrefabProvider.GetUnitPrefab(default)).Message);
        // Every shipped kind has an item template too; a kind no element names is what can be missing.
        Assert.Equal("Resource.Item.Ore", PrefabProvider.GetResourceTemplate(ResourceType.Resource2).Name);
        // The cast makes a value outside the kinds in the data; having no name, it is printed as
        // its number.
        Assert.Equal("Check Resource Prefab Data 99", Assert.Throws<MissingReferenceException>(() => PrefabProvider.GetResourcePrefab((ResourceType)99)).Message);
    }
}
