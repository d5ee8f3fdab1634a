namespace Minefold.Engine.Animation;

/// <summary>
/// A call made when playback crosses <see cref="Time"/> (clip seconds): either a callback of the clip's own,
/// or a named event that every animator playing a shared clip routes to its own handler
/// (<see cref="Animator.SetEventHandler"/>).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, Action? callback, string? name)
    {
        Time = time;
        Callback = callback;
        Name = name;
    }

    public float Time { get; }

    public Action? Callback { get; }

    public string? Name { get; }
}
