using System.Text.Json.Serialization;

namespace Minefold.Game.Tutorial;

/// <summary>
/// What a step may do besides waiting: the fixed list of named actions a tutorial file can ask for
/// before, at and after a step. A name that is not here is a content error.
/// </summary>
[JsonConverter(typeof(Data.Loading.StrictEnumConverter<TutorialAction>))]
public enum TutorialAction
{
    /// <summary>Shows the top bar (counters and settings) at once.</summary>
    ShowCommonCanvas,

    /// <summary>Hides the top bar at once, so nothing but the lesson catches the eye.</summary>
    HideCommonCanvas,

    /// <summary>Lets the player drag miners again.</summary>
    EnableUnitInput,

    /// <summary>Keeps miners where they stand.</summary>
    DisableUnitInput,

    /// <summary>Lets the player buy from the shop box again.</summary>
    EnableBox,

    /// <summary>Keeps the shop box from selling.</summary>
    DisableBox,

    /// <summary>Shows the restart button of the game window.</summary>
    ShowRestartButton,

    /// <summary>Hides the restart button, so a lesson cannot be cut off by wiping the board under it.</summary>
    HideRestartButton,

    /// <summary>Stops whatever gesture the hand shows.</summary>
    StopHand,

    /// <summary>Ends the tutorial for good.</summary>
    CompleteTutorial,
}
