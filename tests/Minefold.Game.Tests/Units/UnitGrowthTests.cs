/*
 * Checks how a unit's level, absorbed count, model and speed booster decide its power and which
 * events it raises. Each test builds its own UnitField, which supplies the shipped unit data and
 * steps the frames, and spawns its units there. A merge takes two calls in order:
 * IncreaseAbsorbedCount with the amount, then OnUnitAbsorbed, after which the new level, count and
 * power are read. Expected powers come from the unit data and not from fixed numbers, so
 * rebalancing a level's power does not break them.
 */
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Units;

public class UnitGrowthTests
{
    /// <summary>
    /// Levels count from 0 but the label counts from 1, so a level 2 miner shows "3". The last row
    /// reaches level 5 with a count of 3: its power is three times that level's value, and it is
    /// the one row where IsMaxLevel must be true.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Soldiers, 0, 1)]
    [InlineData(UnitType.Soldiers, 2, 1)]
    [InlineData(UnitType.Turrets, 1, 2)]
    [InlineData(UnitType.Vehicles, 3, 2)]
    [InlineData(UnitType.Vehicles, 5, 3)]
    public void A_new_unit_shows_its_level_number_and_its_power_is_the_level_power_times_its_count(UnitType type, int level, int absorbed)
    {
        var field = new UnitField();
        var unit = field.Spawn(type, level: level, absorbed: absorbed);

        Assert.Equal(field.Data(type).GetSingleUnitData(level).Power * absorbed, unit.Power);
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), unit.UnitUI!.PowerText!.Text);
        Assert.Equal(UnitTemplates.ModelName(type, level), unit.CurrentModel!.Name);
        Assert.True(unit.IsReadyToAbsorb);
        // Level 5 is written in as the last one, so adding a level to the unit data means changing
        // this line and the top level test below.
        Assert.Equal(level == 5, unit.IsMaxLevel);
    }

    [Fact]
    public void A_full_count_evolves_the_unit_with_a_new_model_and_tells_the_level_before_the_count()
    {
        var field = new UnitField();
        var unit = field.Spawn(UnitType.Soldiers);
        // Kept from before the merge, because evolving puts another model in CurrentModel.
        var oldModel = unit.CurrentModel;
        var events = new List<string>();
        // Each listener notes the level and count it sees when called. "upgrade 1/1" therefore
        // proves that the level had risen and the count had restarted at 1 before the first event
        // went out.
        unit.OnUpgradeLevel.Listen(u => events.Add($"upgrade {u.CurrentLevel}/{u.CurrentAbsorbedCount}"));
        unit.OnChangeAbsorbedCount.Listen(u => events.Add($"change {u.CurrentLevel}/{u.CurrentAbsorbedCount}"));

        // The miner evolves at two: 1 + 1 fills the count, but nothing is announced until
        // OnUnitAbsorbed runs.
        unit.IncreaseAbsorbedCount(1);
        Assert.Empty(events);
        unit.OnUnitAbsorbed();

        Assert.Equal(["upgrade 1/1", "change 1/1"], events);
        Assert.Equal(1, unit.CurrentLevel);
        Assert.Equal(field.Data(UnitType.Soldiers).GetSingleUnitData(1).Power, unit.Power);
        Assert.Equal("2", unit.UnitUI!.PowerText!.Text);
        Assert.Equal("UnitModel.Miner2", unit.CurrentModel!.Name);
        Assert.NotSame(oldModel, unit.CurrentModel);
        // The old model went back to the pool, hidden.
        Assert.False(oldModel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Below_the_count_to_evolve_a_merge_only_grows_the_power_and_a_lowered_count_shrinks_it()
    {
        var field = new UnitField();
        var unit = field.Spawn(UnitType.Vehicles);
        var basePower = field.Data(UnitType.Vehicles).GetSingleUnitData(0).Power;
        var model = unit.CurrentModel;
        var changes = 0;
        var upgrades = 0;
        unit.OnChangeAbsorbedCount.Listen(_ => changes++);
        unit.OnUpgradeLevel.Listen(_ => upgrades++);

        unit.IncreaseAbsorbedCount(1);
        unit.OnUnitAbsorbed();
        // The cart needs three, so a count of 2 leaves it at level 0 with doubled power, one
        // change event and no upgrade.
        Assert.Equal((0, 2, basePower * 2, 1, 0), (unit.CurrentLevel, unit.CurrentAbsorbedCount, unit.Power, changes, upgrades));
        Assert.Same(model, unit.CurrentModel);

        // Lowering the count takes effect at once and raises the change event itself, with no
        // OnUnitAbsorbed call after it.
        unit.DecreaseMergeCount(1);
        Assert.Equal((1, basePower, 2), (unit.CurrentAbsorbedCount, unit.Power, changes));

        // Two more make three: the cart evolves at three.
        unit.IncreaseAbsorbedCount(2);
        unit.OnUnitAbsorbed();
        Assert.Equal((1, 1, 1), (unit.CurrentLevel, unit.CurrentAbsorbedCount, upgrades));
    }

    [Fact]
    public void A_unit_at_the_top_level_keeps_growing_its_count_instead_of_evolving_past_its_data()
    {
        var field = new UnitField();
        var unit = field.Spawn(UnitType.Soldiers, level: 5);

        // The same merge that evolves a level 0 miner; here the count goes to 2 and stays, and the
        // power doubles.
        unit.IncreaseAbsorbedCount(1);
        unit.OnUnitAbsorbed();

        Assert.Equal((5, 2), (unit.CurrentLevel, unit.CurrentAbsorbedCount));
        Assert.Equal(field.Data(UnitType.Soldiers).GetSingleUnitData(5).Power * 2, unit.Power);
    }

    [Fact]
    public void The_speed_booster_multiplies_power_and_animation_speed_for_its_seconds_and_a_second_one_replaces_it()
    {
        var field = new UnitField();
        var unit = field.Spawn(UnitType.Soldiers, absorbed: 2);
        var power = unit.Power;
        var animator = unit.CurrentModel!.Animator!.EngineAnimator!;
        var changes = 0;
        unit.OnChangeAbsorbedCount.Listen(_ => changes++);

        unit.StartBoosterSpeed(3, 10);
        // Starting the booster raises the count event although the count is unchanged, and its end
        // raises it again, so listeners hear of both changes in power.
        Assert.Equal((power * 3, 3f, 1), (unit.Power, animator.GetFloat(UnitAnimator.SPEED_MINER), changes));
        // 594 frames, just short of the booster's 600; the 12 frames after it carry the clock to
        // 606, just past the end.
        field.Seconds(9.9f);
        Assert.Equal(power * 3, unit.Power);
        field.Seconds(0.2f);
        Assert.Equal((power, 1f, 2), (unit.Power, animator.GetFloat(UnitAnimator.SPEED_MINER), changes));

        // A second booster during the first takes over at once and runs its own full time.
        unit.StartBoosterSpeed(3, 10);
        field.Seconds(5f);
        unit.StartBoosterSpeed(2, 10);
        // Twice the plain power and not six times: boosters replace each other and do not
        // multiply.
        Assert.Equal(power * 2, unit.Power);
        // This is 14.9 seconds after the first booster began, well past its own end at 10, so it
        // shows that the replaced booster no longer cuts the new one short.
        field.Seconds(9.9f);
        Assert.Equal(power * 2, unit.Power);
        field.Seconds(0.2f);
        Assert.Equal(power, unit.Power);
        // Only one speed trail ever hangs under the unit.
        Assert.Empty(unit.ParticleSpeedTransform!.Children);
    }

    [Fact]
    public void A_unit_released_during_a_booster_comes_back_from_the_pool_at_normal_speed()
    {
        var field = new UnitField();
        var unit = field.Spawn(UnitType.Soldiers);
        // Thirty seconds is far longer than the test runs, so the booster is still active when the
        // unit is released.
        unit.StartBoosterSpeed(3, 30);
        field.Step();

        unit.Release(true);
        var again = field.Spawn(UnitType.Soldiers);

        // The checks below mean something only if the pool hands back the same object; a new unit
        // would have normal speed anyway.
        Assert.Same(unit, again);
        Assert.Equal((1, field.Data(UnitType.Soldiers).GetSingleUnitData(0).Power), (again.CurrentBoosterSpeed, again.Power));
        Assert.Empty(again.ParticleSpeedTransform!.Children);
    }
}
