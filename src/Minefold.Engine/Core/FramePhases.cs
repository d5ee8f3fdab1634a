using System.Collections.Concurrent;
using System.Reflection;

namespace Minefold.Engine.Core;

/// <summary>The per-frame callbacks a behaviour type takes part in.</summary>
[Flags]
internal enum FramePhases : byte
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>
/// Which of the per-frame callbacks each behaviour type overrides, found once per type. A renderer or a
/// collider overrides none of them, so it never costs a call in a phase it has nothing to do in.
/// </summary>
internal static class FramePhaseTable
{
    // Types are the same in every world of the process, so the table is process-wide; tests run worlds on
    // several threads at once, hence the concurrent map.
    private static readonly ConcurrentDictionary<Type, FramePhases> _byType = new();

    public static FramePhases Of(Type type) => _byType.GetOrAdd(type, static t => Find(t));

    private static FramePhases Find(Type type)
    {
        var phases = FramePhases.None;
        if (Overrides(type, nameof(Behaviour.OnUpdate))) phases |= FramePhases.Update;
        if (Overrides(type, nameof(Behaviour.OnFixedUpdate))) phases |= FramePhases.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate))) phases |= FramePhases.LateUpdate;
        return phases;
    }

    private static bool Overrides(Type type, string callback)
    {
        var method = type.GetMethod(callback, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
