using Minefold.Engine.Core;
using Minefold.Engine.Routines;

namespace Minefold.Game.Helpers;

// Small conveniences on objects, flags and numbers.
public static partial class WowExtensions
{
    /// <summary>Calls the action on the value and returns the value, for setting up in one expression.</summary>
    public static T With<T>(this T self, Action<T> action)
    {
        action(self);
        return self;
    }

    public static T With<T>(this T self, Action<T> action, Func<bool> condition)
    {
        if (condition()) action(self);
        return self;
    }

    public static T With<T>(this T self, Action<T> action, bool condition)
    {
        if (condition) action(self);
        return self;
    }

    /// <summary>1 above zero, otherwise -1 (zero counts as negative).</summary>
    public static int Sign(float value) => value > 0f ? 1 : -1;

    public static int Sign(this bool value) => value ? 1 : -1;

    public static int ToInt(this bool value) => value ? 1 : 0;

    public static bool IsEven(int number) => (number & 1) == 0;

    public static void Clamp(ref float value, float min, float max) => value = Math.Clamp(value, min, max);

    public static void Activate(this SceneObject obj) => obj.SetActive(true);

    public static void Deactivate(this SceneObject obj) => obj.SetActive(false);

    public static void Activate(this Component component) => component.SceneObject.SetActive(true);

    public static void Deactivate(this Component component) => component.SceneObject.SetActive(false);

    /// <summary>Stops the owner's running routine, if there is one.</summary>
    public static void Stop(this Behaviour owner, RoutineHandle routine)
    {
        if (routine.IsRunning) owner.StopRoutine(routine);
    }
}
