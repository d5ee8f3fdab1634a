namespace Minefold.Engine.Animation;

/// <summary>Where an animator's playback is: its state, the time into it (1 = one whole play) and its length in seconds.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool IsLooping)
{
    public bool IsName(string name) => NameHash == Animator.StringToHash(name);
}
