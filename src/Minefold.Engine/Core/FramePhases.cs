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

    // Walks the type's own classes up to Behaviour, so a method of the same name that hides the callback
    // instead of overriding it neither counts nor makes the search ambiguous.
    private static bool Overrides(Type type, string callback)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared))
            {
                if (method.Name == callback && method.GetParameters().Length == 0 && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
            }
        }

        return false;
    }
}
