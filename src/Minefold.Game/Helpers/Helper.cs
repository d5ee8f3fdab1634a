using System.Collections;
using System.Globalization;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Routines;

namespace Minefold.Game.Helpers;

/// <summary>Shared helpers: the main camera, reusable waits, delays, shuffles and random points.</summary>
public static partial class Helper
{
    private static HelperState State => World.RequireCurrent.State<HelperState>();

    /// <summary>The main camera, looked up once and again only after the remembered one was destroyed.</summary>
    public static Camera Camera
    {
        get
        {
            var state = State;
            if (!Component.IsAlive(state.Camera)) state.Camera = Camera.Main(World.RequireCurrent);
            return state.Camera ?? throw new InvalidOperationException("There is no main camera in the scene.");
        }
    }

    /// <summary>A wait of this many seconds of game time, made once per distinct duration and reused.</summary>
    public static WaitForSeconds GetWait(float time)
    {
        var waits = State.WaitDictionary;
        if (waits.TryGetValue(time, out var wait)) return wait;
        wait = new WaitForSeconds(time);
        waits[time] = wait;
        return wait;
    }

    /// <summary>A routine that waits the duration, then calls <paramref name="finished"/> if given.</summary>
    public static IEnumerator WaitFor(float duration, Action? finished)
    {
        yield return GetWait(duration);
        finished?.Invoke();
    }

    /// <summary>
    /// Calls the action after the delay in whole milliseconds of real time. It runs as a routine of the
    /// world, so the action always comes back on the game's own thread inside a frame.
    /// </summary>
    public static void DelayForSeconds(float delay, Action? doAfterDelay)
    {
        var milliseconds = (int)(delay * 1000f);
        World.RequireCurrent.Routines.Start(null, DelayRoutine(Math.Max(0, milliseconds) / 1000f, doAfterDelay));
    }

    /// <summary>Whole amounts for the purse: K, M or B with the digits cut, never rounded; a debt shows as 0.</summary>
    public static string MoneyString(int moneyValue)
    {
        if (moneyValue < 0) return "0";
        var digits = moneyValue.ToString(CultureInfo.InvariantCulture);
        if (moneyValue < 10000) return digits;
        return ((digits.Length - 1) / 3) switch
        {
            1 => string.Concat(digits.AsSpan(0, digits.Length - 3), "K"),
            2 => string.Concat(digits.AsSpan(0, digits.Length - 6), "M"),
            _ => string.Concat(digits.AsSpan(0, digits.Length - 9), "B"),
        };
    }

    /// <summary>Shuffles in place from the end (Fisher-Yates) and returns the same list.</summary>
    public static List<T> ShuffleList<T>(List<T> list)
    {
        var random = World.RequireCurrent.Random;
        for (var n = list.Count; n > 1; n--)
        {
            var j = random.Range(0, n);
            (list[n - 1], list[j]) = (list[j], list[n - 1]);
        }

        return list;
    }

    /// <summary>A uniformly random point in the horizontal disc of the radius around the target, at its height.</summary>
    public static Vector3 GetRandomPointOnPlane(Transform target, float radius)
    {
        var point = World.RequireCurrent.Random.InsideUnitCircle() * radius;
        var centre = target.Position;
        return new Vector3(centre.X + point.X, centre.Y, centre.Z + point.Y);
    }

    private static IEnumerator DelayRoutine(float seconds, Action? doAfterDelay)
    {
        yield return new WaitForSecondsRealtime(seconds);
        doAfterDelay?.Invoke();
    }
}
