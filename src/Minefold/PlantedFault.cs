using System.Globalization;
using Minefold.Engine.Diagnostics;

namespace Minefold;

/// <summary>
/// A fault a developer plants in a bot run to see how the game ends when something throws under the bot's
/// hand: <c>MINEFOLD_BOT_FAULT=hand:N</c> makes the bot's own step throw at frame N, <c>frame:N</c> makes
/// the frame around it throw, past the bot's own guard. It is read only by `--headless --bot`, so a
/// player's game never sees it; a value that is not one of the two forms is said once and ignored.
/// </summary>
internal sealed class PlantedFault
{
    public const string VARIABLE = "MINEFOLD_BOT_FAULT";
    public const string MESSAGE = "planted fault";

    private readonly bool _isInHand;
    private readonly int _frame;

    private PlantedFault(bool isInHand, int frame)
    {
        _isInHand = isInHand;
        _frame = frame;
    }

    /// <summary>The fault the environment plants, or null for none.</summary>
    public static PlantedFault? FromEnvironment(Logger log)
    {
        var text = Environment.GetEnvironmentVariable(VARIABLE);
        if (string.IsNullOrEmpty(text)) return null;
        var colon = text.IndexOf(':');
        var place = colon < 0 ? text : text[..colon];
        if (colon > 0
            && place is "hand" or "frame"
            && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && frame > 0)
        {
            log.Warning($"{VARIABLE}: a fault is planted in {(place == "hand" ? "the bot's step" : "the frame")} at frame {frame}.");
            return new PlantedFault(place == "hand", frame);
        }

        log.Warning($"{VARIABLE}: \"{text}\" is neither hand:FRAME nor frame:FRAME; nothing is planted.");
        return null;
    }

    /// <summary>Throws in the bot's step at its frame.</summary>
    public void InHand(int frame)
    {
        if (_isInHand && frame == _frame) throw new InvalidOperationException(MESSAGE);
    }

    /// <summary>Throws in the frame, outside the bot's step, at its frame.</summary>
    public void InFrame(int frame)
    {
        if (!_isInHand && frame == _frame) throw new InvalidOperationException(MESSAGE);
    }
}
