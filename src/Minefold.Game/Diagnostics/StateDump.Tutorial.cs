/*
 * Adds the tutorial section to the JSON snapshot, mixing saved progress with what is live in the
 * scene. ToJson calls WriteTutorial while its root object is open, since a named object can only
 * be written inside another. The hand is nested in that section by WriteHand, which uses
 * WriteNamedPoint for the two ends of the gesture.
 */
using System.Numerics;
using System.Text.Json;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Saving;
using Minefold.Game.Tutorial;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Diagnostics;

public static partial class StateDump
{
    /// <summary>
    /// The tutorial: whether it is done, the saved group, the running step and every step saved as done;
    /// then the instruction shown and the hand's gesture, so a tester can follow the hand from outside.
    /// </summary>
    private static void WriteTutorial(Utf8JsonWriter json, World world)
    {
        json.WriteStartObject("tutorial");
        json.WriteBoolean("completed", Statistics.TutorialCompleted);
        json.WriteNumber("currentGroup", Statistics.CurrentTutorialGroup);
        var driver = world.FindFirst<Tutorial.Tutorial>();
        var current = driver?.CurrentElement;
        // A destroyed or already completed element counts as no running step, so the name is
        // written as null.
        if (current != null && Component.IsAlive(current) && !current.IsCompleted) json.WriteString("currentStep", current.Name);
        else json.WriteNull("currentStep");
        json.WriteStartArray("completedSteps");
        // Without the content service the step names are unknown, so the list stays empty whatever
        // the save holds.
        if (world.GetService<GameContent>() is { } content)
        {
            var store = world.Store;
            foreach (var name in content.TutorialSteps)
            {
                // Reads the saved flag by its full key, both prefixes then the step name; an
                // absent key reads as 0, not done.
                if (store.GetInt(SavableValuePrefix.BOOL_DATA_VALUE + SavePrefix.TUTORELEMENT + name, 0) == 1) json.WriteStringValue(name);
            }
        }

        json.WriteEndArray();
        json.WriteString("text", world.FindFirst<TutorialText>()?.CurrentText ?? "");
        WriteHand(json, world.FindFirst<HandUI>());
        json.WriteEndObject();
    }

    private static void WriteHand(Utf8JsonWriter json, HandUI? hand)
    {
        json.WriteStartObject("hand");
        // A missing hand reads as gesture None with alpha 0, and the points and tap count are then
        // left out.
        var gesture = hand?.Gesture ?? HandGesture.None;
        json.WriteString("gesture", gesture.ToString());
        json.WriteNumber("alpha", MathF.Round(hand?.HandAlpha ?? 0f, 2));
        if (hand != null && gesture != HandGesture.None)
        {
            WriteNamedPoint(json, "from", hand.GestureStart);
            WriteNamedPoint(json, "to", hand.GestureEnd);
            json.WriteNumber("tapCount", hand.GestureTapCount);
        }

        json.WriteEndObject();
    }

    private static void WriteNamedPoint(Utf8JsonWriter json, string name, Vector2 point)
    {
        json.WriteStartObject(name);
        // One decimal is kept, so 412.37 is written as 412.4.
        json.WriteNumber("x", MathF.Round(point.X, 1));
        json.WriteNumber("y", MathF.Round(point.Y, 1));
        json.WriteEndObject();
    }
}
