namespace Minefold.Engine.Events;

/// <summary>How long a component's subscription hears its event; it ends by itself.</summary>
public enum Lifetime : byte
{
    /// <summary>Heard only while the owner is on (a behaviour enabled on an active object, a component on an active object); kept while it is off.</summary>
    WhileEnabled,

    /// <summary>Heard from the subscription until the owner is destroyed, on or off.</summary>
    UntilDestroyed,
}
