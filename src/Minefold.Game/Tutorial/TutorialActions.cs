/*
 * Turns the named actions of a tutorial step into changes in the running world. TutorialElement
 * passes its lists here before, at and after the step; each action goes in list order through one
 * switch, which calls the hand, sets input handlers or toggles the restart button. No earlier
 * state is kept, so nothing here undoes an action when its step ends.
 */
using Minefold.Engine.Core;
using Minefold.Game.Boxes;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Input;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial;

/// <summary>Carries out the named actions of a step in the running world.</summary>
public static class TutorialActions
{
    public static void Run(World world, IReadOnlyList<TutorialAction> actions)
    {
        for (var i = 0; i < actions.Count; i++) Run(world, actions[i]);
    }

    public static void Run(World world, TutorialAction action)
    {
        switch (action)
        {
            case TutorialAction.ShowCommonCanvas:
                HandUI.ShowCommonCanvas();
                break;
            case TutorialAction.HideCommonCanvas:
                HandUI.HideCommonCanvas();
                break;
            case TutorialAction.EnableUnitInput:
                SetInput<UnitRaycaster>(world, true);
                break;
            case TutorialAction.DisableUnitInput:
                SetInput<UnitRaycaster>(world, false);
                break;
            case TutorialAction.EnableBox:
                SetInput<BoxRaycaster>(world, true);
                break;
            case TutorialAction.DisableBox:
                SetInput<BoxRaycaster>(world, false);
                break;
            case TutorialAction.ShowRestartButton:
                SetRestartButton(world, true);
                break;
            case TutorialAction.HideRestartButton:
                SetRestartButton(world, false);
                break;
            case TutorialAction.StopHand:
                HandUI.Stop();
                break;
            case TutorialAction.CompleteTutorial:
                PrefabTutorial.Complete();
                break;
            default:
                // Reached only by a value outside the enum's names; the actions ahead of it in a
                // list have already taken effect.
                throw new ArgumentOutOfRangeException(nameof(action), action, "Unknown tutorial action");
        }
    }

    private static void SetInput<T>(World world, bool value) where T : InputHandler
    {
        var handlers = new List<T>();
        // Inactive objects count too, and every match is set; with no match nothing happens, and a
        // handler created later is not touched.
        world.FindAll(handlers, includeInactive: true);
        foreach (var handler in handlers) handler.IsActive = value;
    }

    private static void SetRestartButton(World world, bool value)
    {
        var window = world.FindFirst<GameWindow>(includeInactive: true);
        // A missing window, a missing button or a destroyed one ends the call quietly.
        if (window?.RestartButton is not { } button || !Component.IsAlive(button)) return;
        if (value) button.Show(immediate: true);
        else button.Hide(immediate: true);
    }
}
