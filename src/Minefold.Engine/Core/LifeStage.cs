namespace Minefold.Engine.Core;

/// <summary>
/// Where a component stands in its life; one value in place of separate created, on, started and
/// destroyed flags, so no combination can say two things at once.
/// A plain component goes <see cref="Pending"/> → <see cref="Created"/> → <see cref="Destroyed"/>.
/// A behaviour also moves between off and on: <see cref="Created"/> (off, never started),
/// <see cref="Enabled"/> (on, its first start still to come at the next boundary), <see cref="Started"/>
/// (on and started) and <see cref="Disabled"/> (off after it had started, so it will not start again).
/// </summary>
public enum LifeStage : byte
{
    /// <summary>Attached, waiting for its object to be active and its template to finish building.</summary>
    Pending,

    /// <summary>Its create ran; a behaviour in this stage is off and has not started.</summary>
    Created,

    /// <summary>A behaviour that is on, waiting for its first start.</summary>
    Enabled,

    /// <summary>A behaviour that is on and has started: it is called in the phases it takes part in.</summary>
    Started,

    /// <summary>A behaviour that is off after it had started.</summary>
    Disabled,

    /// <summary>Its destroy ran (or it went before it was ever created).</summary>
    Destroyed,
}
