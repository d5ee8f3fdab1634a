using Minefold.Engine.Core;
using Minefold.Engine.UI;

namespace Minefold.Game.Tutorial;

/// <summary>The line of instruction of the running step, with its backing hidden while there is no text.</summary>
public sealed class TutorialText : Behaviour
{


    /// <summary>The label that shows the instruction.</summary>
    public TextLabel? Text { get; set; }

    /// <summary>The panel behind the label; shown only while there is something to read.</summary>
    public CanvasGroup? Backing { get; set; }

    public string CurrentText => Text?.Text ?? "";

    protected override void OnCreate()
    {
        Show("");
        Listen(TutorialElement.OnChangeText, Show);
    }

    private void Show(string text)
    {
        if (Text != null) Text.Text = text;
        if (Backing != null) Backing.Alpha = text.Length == 0 ? 0f : 1f;
    }
}
