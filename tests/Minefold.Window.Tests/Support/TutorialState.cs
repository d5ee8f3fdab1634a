/*
 * Reads the tutorial section of the game's JSON snapshot into a flat record. TryLoad picks the
 * properties by hand, so their names must match the file's case exactly. It turns an unreadable or
 * incomplete file into null, which callers must check before using the state.
 */
using System.Text.Json;

namespace Minefold.Window.Tests.Support;

/// <summary>The tutorial part of a state snapshot: the step, what is done, the instruction and where the hand goes.</summary>
public sealed record TutorialState(
    int PlayerLevel,
    bool Completed,
    string? CurrentStep,
    IReadOnlyList<string> CompletedSteps,
    string Text,
    string Gesture,
    double HandAlpha,
    ScreenPoint From,
    ScreenPoint To,
    int TapCount)
{
    /// <summary>Reads a snapshot the game may be rewriting: none when the file is missing or mid-write.</summary>
    public static TutorialState? TryLoad(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var tutorial = root.GetProperty("tutorial");
            var hand = tutorial.GetProperty("hand");
            var gesture = hand.GetProperty("gesture").GetString() ?? "None";
            // The hand's points and tap count are read only when there is a gesture. With "None"
            // they stay (0, 0) and 0, so check Gesture before aiming at From.
            var isShown = gesture != "None";
            return new TutorialState(
                root.GetProperty("playerLevel").GetInt32(),
                tutorial.GetProperty("completed").GetBoolean(),
                tutorial.GetProperty("currentStep").GetString(),
                [.. tutorial.GetProperty("completedSteps").EnumerateArray().Select(e => e.GetString() ?? "")],
                tutorial.GetProperty("text").GetString() ?? "",
                gesture,
                hand.GetProperty("alpha").GetDouble(),
                isShown ? Point(hand.GetProperty("from")) : default,
                isShown ? Point(hand.GetProperty("to")) : default,
                isShown ? hand.GetProperty("tapCount").GetInt32() : 0);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // A missing file gives an IOException, half-written text a JsonException, an absent
            // property a KeyNotFoundException, and a value of the wrong kind an
            // InvalidOperationException.
            return null;
        }
    }

    private static ScreenPoint Point(JsonElement e) => new(e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble());
}
