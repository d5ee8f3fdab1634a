/*
 * Builds three animator controllers, for the miner, the drill and the cart, once when the class is
 * first used. Each builder makes its own idle, flying and win clips and three attack clips, and
 * Assemble wires them into the same set of states, parameters and transitions. Clips address model
 * parts by path, so the path constants must match the pivot names the model builders create.
 * Within a kind the three attacks share one length and one hit time, which keeps them in step
 * while they are blended.
 */
using System.Numerics;
using Minefold.Engine.Animation;

namespace Minefold.Game.Units.Looks;

/// <summary>
/// The miners' animator controllers, one per kind and shared by every level of it (the level models
/// keep the same part names). Each has idle, a blended attack that fires "Hit" and "HitParticle" at the
/// moment the tool bites, a flight while dragged, a spawn pop and a win cheer.
/// </summary>
internal static class UnitAnimations
{
    public const string IDLE = "Idle";
    public const string ATTACK_STATE = "Attack";
    public const string FLYING_STATE = "Flying";
    public const string SPAWN_STATE = "Spawn";
    public const string WIN_STATE = "Win";

    /// <summary>
    /// Paths from the animated root down to a pivot, with a slash between levels. A model has to
    /// provide just the paths its own clips use: the arms for the miner, the head for the drill,
    /// and Body for all three.
    /// </summary>
    public const string BODY = "Body";
    public const string ARM_RIGHT = "Body/ArmR";
    public const string ARM_LEFT = "Body/ArmL";
    public const string HEAD = "Body/Head";

    /// <summary>Seconds from one pickaxe blow to the next at speed 1.</summary>
    public const float MINER_SWING = 0.6f;

    /// <summary>
    /// Seconds for one full thrust and return at speed 1. The bite is derived from it, so a new
    /// value moves the hit as well.
    /// </summary>
    public const float DRILL_THRUST = 0.45f;
    public const float CART_RAM = 0.7f;

    /// <summary>
    /// These initialisers run the builders, which read only constants and create their own clips,
    /// so their order doesn't matter.
    /// </summary>
    public static readonly AnimatorController Miner = BuildMiner();
    public static readonly AnimatorController Drill = BuildDrill();
    public static readonly AnimatorController Cart = BuildCart();

    private static AnimatorController BuildMiner()
    {
        // Every looping clip here ends on the pose it starts with; a differing last key would show
        // as a jerk at each repeat.
        var idle = new AnimationClip("MinerIdle", 1.4f, true)
            .Position(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(0f, 0.02f, 0f)), (1.4f, Vector3.Zero))
            .Euler(ARM_RIGHT, Interpolation.Smooth, (0f, new Vector3(-20f, 0f, 0f)), (0.7f, new Vector3(-32f, 0f, 0f)), (1.4f, new Vector3(-20f, 0f, 0f)));

        // The blow lands at 70 % of the swing: a slow lift, a fast chop, a short recoil.
        var strike = MINER_SWING * 0.7f;
        // With a 0.6 s swing the strike is at 0.42 s: the arm lifts from -150 to -165 degrees
        // until 0.3 s, drops to 35 in the next 0.12 s, then takes 0.18 s to rise again. Both
        // events sit on the strike key, so a change of timing must move keys and events together.
        var ahead = new AnimationClip("MinerChop", MINER_SWING, true)
            .Euler(ARM_RIGHT, Interpolation.Smooth, (0f, new Vector3(-150f, 0f, 0f)), (strike - 0.12f, new Vector3(-165f, 0f, 0f)), (strike, new Vector3(35f, 0f, 0f)), (MINER_SWING, new Vector3(-150f, 0f, 0f)))
            .Euler(BODY, Interpolation.Smooth, (0f, new Vector3(-6f, 0f, 0f)), (strike, new Vector3(14f, 0f, 0f)), (MINER_SWING, new Vector3(-6f, 0f, 0f)))
            .Event(strike, UnitAnimator.HIT_EVENT)
            .Event(strike, UnitAnimator.HIT_PARTICLE_EVENT);
        // A lower chop without the extra lift key: the arm goes straight from -115 to 55 degrees,
        // and the body bends further, to 20.
        var behind = new AnimationClip("MinerLowChop", MINER_SWING, true)
            .Euler(ARM_RIGHT, Interpolation.Smooth, (0f, new Vector3(-115f, 0f, 0f)), (strike, new Vector3(55f, 0f, 0f)), (MINER_SWING, new Vector3(-115f, 0f, 0f)))
            .Euler(BODY, Interpolation.Smooth, (0f, new Vector3(0f, 0f, 0f)), (strike, new Vector3(20f, 0f, 0f)), (MINER_SWING, Vector3.Zero))
            .Event(strike, UnitAnimator.HIT_EVENT)
            .Event(strike, UnitAnimator.HIT_PARTICLE_EVENT);
        // The z angles on the arm and the body's turn from -18 to 12 degrees about y make this a
        // sweep across instead of a straight chop.
        var side = new AnimationClip("MinerSwing", MINER_SWING, true)
            .Euler(ARM_RIGHT, Interpolation.Smooth, (0f, new Vector3(-125f, 0f, -30f)), (strike, new Vector3(30f, 0f, 20f)), (MINER_SWING, new Vector3(-125f, 0f, -30f)))
            .Euler(BODY, Interpolation.Smooth, (0f, new Vector3(0f, -18f, 0f)), (strike, new Vector3(10f, 12f, 0f)), (MINER_SWING, new Vector3(0f, -18f, 0f)))
            .Event(strike, UnitAnimator.HIT_EVENT)
            .Event(strike, UnitAnimator.HIT_PARTICLE_EVENT);

        // The left arm mirrors the right by flipping the sign of z, so both spread outward while
        // the body rocks 9 degrees each way.
        var flying = new AnimationClip("MinerFlying", 0.5f, true)
            .Euler(BODY, Interpolation.Smooth, (0f, new Vector3(0f, 0f, -9f)), (0.25f, new Vector3(0f, 0f, 9f)), (0.5f, new Vector3(0f, 0f, -9f)))
            .Euler(ARM_RIGHT, Interpolation.Smooth, (0f, new Vector3(-40f, 0f, 35f)), (0.25f, new Vector3(-55f, 0f, 45f)), (0.5f, new Vector3(-40f, 0f, 35f)))
            .Euler(ARM_LEFT, Interpolation.Smooth, (0f, new Vector3(-40f, 0f, -35f)), (0.25f, new Vector3(-55f, 0f, -45f)), (0.5f, new Vector3(-40f, 0f, -35f)));
        var win = new AnimationClip("MinerCheer", 0.55f, true)
            .Position(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.16f, 0f)), (0.55f, Vector3.Zero))
            .Euler(ARM_RIGHT, Interpolation.Smooth, (0f, new Vector3(-160f, 0f, 10f)), (0.25f, new Vector3(-175f, 0f, 20f)), (0.55f, new Vector3(-160f, 0f, 10f)))
            .Euler(ARM_LEFT, Interpolation.Smooth, (0f, new Vector3(-160f, 0f, -10f)), (0.25f, new Vector3(-175f, 0f, -20f)), (0.55f, new Vector3(-160f, 0f, -10f)));
        // Ahead, behind and side have the same type, so swapping them here would still compile but
        // play the wrong attack for a direction.
        return Assemble(idle, ahead, behind, side, flying, Spawn(), win);
    }

    private static AnimatorController BuildDrill()
    {
        var idle = new AnimationClip("DrillIdle", 1.2f, true)
            .Position(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0.012f, 0f)), (1.2f, Vector3.Zero));

        // The head pushes the spinning bit into the rock and eases back; the bite is at the deepest point.
        var bite = DRILL_THRUST * 0.5f;
        // With a 0.45 s thrust the bite falls at 0.225 s. The forward attack reaches furthest,
        // 0.12 against 0.1; the side one shakes about z, a roll, where the others pitch about x.
        var ahead = Thrust("DrillAhead", bite, new Vector3(0f, 0f, 0.12f), new Vector3(4f, 0f, 0f));
        var behind = Thrust("DrillBehind", bite, new Vector3(0f, 0f, 0.1f), new Vector3(2f, 0f, 0f));
        var side = Thrust("DrillSide", bite, new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 3f));

        var flying = new AnimationClip("DrillFlying", 0.6f, true)
            .Euler(BODY, Interpolation.Smooth, (0f, new Vector3(-6f, 0f, -6f)), (0.3f, new Vector3(6f, 0f, 6f)), (0.6f, new Vector3(-6f, 0f, -6f)));
        var win = new AnimationClip("DrillCheer", 0.5f, true)
            .Position(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (0.22f, new Vector3(0f, 0.12f, 0f)), (0.5f, Vector3.Zero))
            .Euler(HEAD, Interpolation.Smooth, (0f, new Vector3(-20f, 0f, 0f)), (0.25f, new Vector3(-40f, 0f, 0f)), (0.5f, new Vector3(-20f, 0f, 0f)));
        return Assemble(idle, ahead, behind, side, flying, Spawn(), win);
    }

    /// <summary>
    /// The head moves out and back while the body rattles through shake, -shake and shake. For a
    /// bite at 0.225 the body keys fall at 0.1125, 0.225 and 0.3375 s. Bite must stay below two
    /// thirds of DRILL_THRUST, or the key at bite * 1.5 would no longer come before the closing
    /// one.
    /// </summary>
    private static AnimationClip Thrust(string name, float bite, Vector3 reach, Vector3 shake) =>
        new AnimationClip(name, DRILL_THRUST, true)
            .Position(HEAD, Interpolation.Smooth, (0f, Vector3.Zero), (bite, reach), (DRILL_THRUST, Vector3.Zero))
            .Euler(BODY, Interpolation.Linear, (0f, Vector3.Zero), (bite * 0.5f, shake), (bite, -shake), (bite * 1.5f, shake), (DRILL_THRUST, Vector3.Zero))
            .Event(bite, UnitAnimator.HIT_EVENT)
            .Event(bite, UnitAnimator.HIT_PARTICLE_EVENT);

    private static AnimatorController BuildCart()
    {
        var idle = new AnimationClip("CartIdle", 1.6f, true)
            .Euler(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (0.8f, new Vector3(-2f, 0f, 0f)), (1.6f, Vector3.Zero));

        // Back up, then roll into the block with the ram; the knock is at the furthest point.
        var knock = CART_RAM * 0.55f;
        // The knock is at 0.385 s. Tilt is negative, so the body pitches to +5 degrees while
        // backing up and to -5 at the knock.
        var ahead = Ram("CartAhead", knock, 0.16f, -5f);
        var behind = Ram("CartBehind", knock, 0.13f, -4f);
        var side = Ram("CartSide", knock, 0.13f, -3f);

        var flying = new AnimationClip("CartFlying", 0.7f, true)
            .Euler(BODY, Interpolation.Smooth, (0f, new Vector3(8f, 0f, -5f)), (0.35f, new Vector3(-8f, 0f, 5f)), (0.7f, new Vector3(8f, 0f, -5f)));
        var win = new AnimationClip("CartCheer", 0.5f, true)
            .Position(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.14f, 0f)), (0.5f, Vector3.Zero))
            .Euler(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-10f, 0f, 0f)), (0.5f, Vector3.Zero));
        return Assemble(idle, ahead, behind, side, flying, Spawn(), win);
    }

    /// <summary>
    /// The run-up takes the last 0.2 s before the knock, so knock must be greater than 0.2 to keep
    /// the keys in order. For 0.385 the cart is 0.08 back at 0.185 s, at full reach at 0.385 s and
    /// home at 0.7 s.
    /// </summary>
    private static AnimationClip Ram(string name, float knock, float reach, float tilt) =>
        new AnimationClip(name, CART_RAM, true)
            .Position(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (knock - 0.2f, new Vector3(0f, 0f, -0.08f)), (knock, new Vector3(0f, 0f, reach)), (CART_RAM, Vector3.Zero))
            .Euler(BODY, Interpolation.Smooth, (0f, Vector3.Zero), (knock - 0.2f, new Vector3(-tilt, 0f, 0f)), (knock, new Vector3(tilt, 0f, 0f)), (CART_RAM, Vector3.Zero))
            .Event(knock, UnitAnimator.HIT_EVENT)
            .Event(knock, UnitAnimator.HIT_PARTICLE_EVENT);

    /// <summary>A pop out of the box: up from small, past full size, and settle.</summary>
    private static AnimationClip Spawn() =>
        new AnimationClip("Spawn", 0.35f)
            .Scale(BODY, Interpolation.Smooth, (0f, new Vector3(0.4f)), (0.2f, new Vector3(1.15f)), (0.35f, Vector3.One));

    /// <summary>
    /// Gives each kind the same state and parameter names, so code that drives a unit can set the
    /// same flags whichever controller it runs.
    /// </summary>
    private static AnimatorController Assemble(AnimationClip idleClip, AnimationClip ahead, AnimationClip behind, AnimationClip side,
        AnimationClip flyingClip, AnimationClip spawnClip, AnimationClip winClip)
    {
        // Speed starts at 1, so idle and attack run at their authored pace until something sets
        // it.
        var c = new AnimatorController()
            .AddBool(UnitAnimator.ATTACK)
            .AddBool(UnitAnimator.FLYING)
            .AddBool(UnitAnimator.SPAWN)
            .AddBool(UnitAnimator.WIN)
            .AddFloat(UnitAnimator.ATTACK_BLEND)
            .AddFloat(UnitAnimator.SPEED_MINER, 1f);
        var idle = c.AddState(IDLE, idleClip);
        // Each attack clip sits at the blend value Unit assigns to its direction, and ATTACK_BLEND
        // picks or mixes between them. The speed parameter scales the whole state, so the hit
        // events come sooner as the attack gets faster.
        var attack = c.AddBlendState(ATTACK_STATE, UnitAnimator.ATTACK_BLEND, BlendMode.Blend,
                new BlendChild(Unit.BLEND_SIDE, side), new BlendChild(Unit.BLEND_BEHIND, behind), new BlendChild(Unit.BLEND_AHEAD, ahead))
            .WithSpeedParameter(UnitAnimator.SPEED_MINER);
        // Idle follows the same speed as the attack, while flying, spawn and win keep their own.
        idle.WithSpeedParameter(UnitAnimator.SPEED_MINER);
        var flying = c.AddState(FLYING_STATE, flyingClip);
        var spawn = c.AddState(SPAWN_STATE, spawnClip);
        var win = c.AddState(WIN_STATE, winClip);

        // Checked in this order: the cheer wins over everything, a drag over mining, mining over idling.
        c.AddAnyStateTransition(win, 0.15f).WhenTrue(UnitAnimator.WIN);
        // The WhenFalse guards repeat the priority as conditions, so at most one of these four
        // transitions can hold at a time. With FLYING and ATTACK both set, only flying qualifies.
        c.AddAnyStateTransition(flying, 0.1f).WhenTrue(UnitAnimator.FLYING).WhenFalse(UnitAnimator.WIN);
        // No blend time here: the pop has to start at its small first key, and a fade from another
        // pose would soften it.
        c.AddAnyStateTransition(spawn, 0f).WhenTrue(UnitAnimator.SPAWN).WhenFalse(UnitAnimator.FLYING).WhenFalse(UnitAnimator.WIN);
        c.AddAnyStateTransition(attack, 0.12f).WhenTrue(UnitAnimator.ATTACK).WhenFalse(UnitAnimator.FLYING).WhenFalse(UnitAnimator.WIN).WhenFalse(UnitAnimator.SPAWN);
        // Attack, flying and spawn go back to idle when their own flag clears, not when the clip
        // ends, so SPAWN should stay set for the 0.35 s of the pop. Win has no such exit; it is
        // left through the any-state transitions.
        attack.AddTransition(idle, 0.15f).WhenFalse(UnitAnimator.ATTACK);
        flying.AddTransition(idle, 0.12f).WhenFalse(UnitAnimator.FLYING);
        spawn.AddTransition(idle, 0.1f).WhenFalse(UnitAnimator.SPAWN);
        return c;
    }
}
