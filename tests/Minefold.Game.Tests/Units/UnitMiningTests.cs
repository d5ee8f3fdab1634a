/*
 * Follows a unit's attack from the sensor finding a block to the attack's end. Each test places
 * blocks and units in a fresh UnitField, starts the attack with TryFindEnemies and lets time run
 * with Seconds, which turns, hits and animation need. The link between unit and block is held on
 * both sides, in the unit's Enemies and the block's Units, so the tests check that a death, a
 * move, a release or a win clears it. Attack state and links change within the call itself, which
 * is why many checks come with no step before them.
 */
using System.Numerics;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Units;

public class UnitMiningTests
{
    /// <summary>Where the block stands relative to the unit's cell, and how the unit turns to it.</summary>
    public static TheoryData<int, int, DirectionType, float, float> Neighbours => new()
    {
        { 0, 1, DirectionType.Up, Unit.BLEND_AHEAD, 180f },
        { -1, 0, DirectionType.Left, Unit.BLEND_SIDE, 90f },
        { 1, 0, DirectionType.Right, Unit.BLEND_SIDE, -90f },
        { 0, -1, DirectionType.Down, Unit.BLEND_BEHIND, 0f },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void The_sensor_finds_the_block_next_to_the_cell_and_the_unit_turns_to_mine_it(int column, int row, DirectionType direction, float blend, float yaw)
    {
        var field = new UnitField();
        var block = field.Block(column, row);
        // A block two cells away is out of reach.
        field.Block(column * 2, row * 2);
        var unit = field.Spawn(UnitType.Soldiers);

        Assert.True(unit.FindAliveEnemies(out var found, unit.Transform.Position));
        Assert.Same(block, Assert.Single(found));
        unit.BattlefieldRaycaster.TryRotateEnemyDir(out var seen);
        Assert.Equal(direction, seen);

        unit.TryFindEnemies();
        // Half a second lets the turn finish before the rotation is compared.
        field.Seconds(0.5f);
        Assert.True(unit.IsAttacking);
        Assert.Same(block, unit.CurrentEnemy);
        Assert.Same(unit, Assert.Single(block.Units));
        Assert.Equal(blend, unit.BlendParameter);
        var animator = unit.CurrentModel!.Animator!.EngineAnimator!;
        Assert.True(animator.GetBool(UnitAnimator.ATTACK));
        Assert.Equal(blend, animator.GetFloat(UnitAnimator.ATTACK_BLEND));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the dot product may come out
        // near 1 or near -1; the absolute value accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, unit.Transform.Rotation)) > 0.9999f, $"turned to {unit.Transform.EulerAngles}");
    }

    [Fact]
    public void Every_hit_frame_of_the_attack_lands_once_on_the_block_and_the_booster_speeds_the_hits_up()
    {
        var field = new UnitField();
        var block = field.Block(0, 1);
        var unit = field.Spawn(UnitType.Soldiers);
        var frames = 0;
        // Listening starts before the attack, so the first hit frame is counted too and the count
        // can be compared exactly with the block's hits.
        unit.CurrentModel!.Animator!.OnHit.Listen(() => frames++);

        unit.TryFindEnemies();
        field.Seconds(6f);
        Assert.True(frames >= 8, $"only {frames} hit frames in 6 s");
        Assert.Equal(frames, block.Hits);

        var before = block.Hits;
        unit.StartBoosterSpeed(3, 60);
        field.Seconds(6f);
        // Both spans last 6 s and the boost of 60 outlasts the second. With 8 hits before, the
        // tripled speed should give about 24, and 20 to 28 pass, which leaves room for hits that
        // fall just outside a span.
        Assert.InRange(block.Hits - before, before * 2.5, before * 3.5);
    }

    [Fact]
    public void The_block_ahead_comes_first_and_when_it_dies_the_unit_turns_to_the_next()
    {
        var field = new UnitField();
        // Placed before the block ahead, so the choice of the block ahead cannot come from the
        // order of placing.
        var left = field.Block(-1, 0);
        var ahead = field.Block(0, 1);
        var unit = field.Spawn(UnitType.Soldiers);
        unit.TryFindEnemies();
        field.Seconds(0.5f);
        Assert.Same(ahead, unit.CurrentEnemy);
        Assert.Equal(Unit.BLEND_AHEAD, unit.BlendParameter);

        // The death drops this block from the unit's list and the unit from the block's, and the
        // attack passes to the remaining block without another TryFindEnemies from the test.
        ahead.Die();
        field.Seconds(0.5f);

        Assert.Same(left, unit.CurrentEnemy);
        Assert.Same(left, Assert.Single(unit.Enemies));
        Assert.Empty(ahead.Units);
        Assert.Same(unit, Assert.Single(left.Units));
        // The dead block's collider is off, so the sensor now sees only the left one.
        Assert.Equal(Unit.BLEND_SIDE, unit.BlendParameter);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), unit.Transform.Rotation)) > 0.9999f);

        // With no block left to pass to, the same kind of death ends the attack: no current enemy,
        // and the animator's attack flag off.
        left.Die();
        field.Seconds(0.5f);
        Assert.False(unit.IsAttacking);
        Assert.Null(unit.CurrentEnemy);
        Assert.False(unit.CurrentModel!.Animator!.EngineAnimator!.GetBool(UnitAnimator.ATTACK));
    }

    [Fact]
    public void A_search_that_finds_nothing_keeps_the_attack_and_a_move_lets_go_before_leaving()
    {
        var field = new UnitField();
        var block = field.Block(1, 0);
        var unit = field.Spawn(UnitType.Turrets);
        unit.TryFindEnemies();

        // Out of the block's reach, a new search finds nothing and changes nothing.
        unit.Transform.Position = UnitField.CellPosition(4, 4);
        unit.TryFindEnemies();
        Assert.True(unit.IsAttacking);
        Assert.Same(block, unit.CurrentEnemy);

        // Letting go happens here, at the start of the move, and clears both sides of the link.
        // The flying flag then stays on until OnEndMove.
        unit.OnStartMove(true);
        Assert.False(unit.IsAttacking);
        Assert.Empty(unit.Enemies);
        Assert.Empty(block.Units);
        Assert.True(unit.CurrentModel!.Animator!.EngineAnimator!.GetBool(UnitAnimator.FLYING));

        // A death it no longer listens to leaves it alone.
        block.Die();
        unit.OnEndMove();
        Assert.True(unit.IsReadyToAbsorb);
        Assert.False(unit.CurrentModel!.Animator!.EngineAnimator!.GetBool(UnitAnimator.FLYING));
        Assert.False(unit.IsAttacking);
    }

    [Fact]
    public void A_unit_released_while_mining_no_longer_counts_on_its_block()
    {
        var field = new UnitField();
        var block = field.Block(0, 1);
        var unit = field.Spawn(UnitType.Soldiers);
        unit.TryFindEnemies();
        Assert.Single(block.Units);

        unit.Release(true);

        Assert.Empty(block.Units);
        Assert.False(unit.IsAttacking);
        // The other test sees at least 8 hits in 6 s, so an attack still running would land some
        // in these 2 s.
        var hits = block.Hits;
        field.Seconds(2f);
        Assert.Equal(hits, block.Hits);
    }

    [Fact]
    public void Any_unit_starting_or_stopping_an_attack_starts_or_stops_every_drill()
    {
        var field = new UnitField();
        // This turret has no block beside it and never attacks itself, so its drill can only be
        // set going by the miner's attack.
        var idle = field.Spawn(UnitType.Turrets, column: 3);
        var block = field.Block(0, 1);
        var miner = field.Spawn(UnitType.Soldiers);
        var drill = idle.CurrentModel!.GetComponent<UnitDrill>()!.Drill!;
        Assert.False(field.World.Tweens.IsTweening(drill));

        miner.TryFindEnemies();
        Assert.True(field.World.Tweens.IsTweening(drill));
        // Taken before any time passes: the tween exists already, but the drill turns only as the
        // field steps.
        var turned = drill.LocalRotation;
        field.Seconds(0.1f);
        Assert.NotEqual(turned, drill.LocalRotation);

        // The miner's only block dies, so its attack ends and the drill's tween is gone before the
        // next step.
        block.Die();
        Assert.False(field.World.Tweens.IsTweening(drill));
        var stopped = drill.LocalRotation;
        field.Seconds(0.2f);
        Assert.Equal(stopped, drill.LocalRotation);
    }

    [Fact]
    public void Winning_stops_the_attack_and_cheers()
    {
        var field = new UnitField();
        var block = field.Block(0, 1);
        var unit = field.Spawn(UnitType.Vehicles);
        unit.TryFindEnemies();

        unit.WinLevel();

        var animator = unit.CurrentModel!.Animator!.EngineAnimator!;
        Assert.False(unit.IsAttacking);
        Assert.Empty(block.Units);
        Assert.True(animator.GetBool(UnitAnimator.WIN));
        // The win flag is set at once, but the animator needs frames to pass into its Win state.
        field.Seconds(0.5f);
        Assert.Equal("Win", animator.GetCurrentStateInfo().Name);
    }
}
