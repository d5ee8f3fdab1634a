using System.Numerics;
using Minefold.Engine.Animation;

namespace Minefold.Game.Production.Looks;

/// <summary>
/// The machines' animator controller, shared by every model (they keep the same part names): at rest the
/// body breathes slowly; the "Work" trigger makes it gulp (a short squash as a batch starts and as the
/// work starts), and while "Speed" is above zero it works, the body throbbing and the wheel turning at
/// that speed.
/// </summary>
internal static class MachineAnimations
{
    public const string SPEED = "Speed";
    public const string WORK = "Work";
    public const string IDLE_STATE = "Idle";
    public const string GULP_STATE = "Gulp";
    public const string WORKING_STATE = "Working";

    public const string BODY = "Body";
    public const string WHEEL = "Wheel";

    /// <summary>Seconds of one working throb at speed 1.</summary>
    public const float WORK_CYCLE = 0.6f;

    private const float MOVING = 0.01f;

    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var idleClip = new AnimationClip("MachineIdle", 2f, true)
            .Scale(BODY, Interpolation.Smooth, (0f, Vector3.One), (1f, new Vector3(1f, 1.015f, 1f)), (2f, Vector3.One));
        var gulpClip = new AnimationClip("MachineGulp", 0.25f)
            .Scale(BODY, Interpolation.Smooth, (0f, Vector3.One), (0.1f, new Vector3(1.08f, 0.9f, 1.08f)), (0.25f, Vector3.One));
        var workClip = new AnimationClip("MachineWorking", WORK_CYCLE, true)
            .Scale(BODY, Interpolation.Smooth, (0f, Vector3.One), (WORK_CYCLE * 0.5f, new Vector3(1.04f, 0.96f, 1.04f)), (WORK_CYCLE, Vector3.One))
            .Euler(WHEEL, Interpolation.Linear, (0f, Vector3.Zero), (WORK_CYCLE * 0.5f, new Vector3(0f, 0f, 180f)), (WORK_CYCLE, new Vector3(0f, 0f, 360f)));

        var c = new AnimatorController().AddFloat(SPEED).AddTrigger(WORK);
        var idle = c.AddState(IDLE_STATE, idleClip);
        var gulp = c.AddState(GULP_STATE, gulpClip);
        var working = c.AddState(WORKING_STATE, workClip).WithSpeedParameter(SPEED);
        c.SetDefaultState(idle);
        c.AddAnyStateTransition(gulp, 0.05f).WhenTrigger(WORK);
        gulp.AddTransition(working, 0.1f).WithExitTime(1f).WhenGreater(SPEED, MOVING);
        gulp.AddTransition(idle, 0.1f).WithExitTime(1f);
        idle.AddTransition(working, 0.1f).WhenGreater(SPEED, MOVING);
        working.AddTransition(idle, 0.2f).WhenLess(SPEED, MOVING);
        return c;
    }
}
