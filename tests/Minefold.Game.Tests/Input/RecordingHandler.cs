using System.Text;
using Minefold.Game.Input;

namespace Minefold.Game.Tests.Input;

/// <summary>A touch handler that writes down which of its three steps ran, in order.</summary>
public sealed class RecordingHandler : InputHandler
{
    public StringBuilder Calls { get; } = new();

    public override void MouseDown()
    {
        base.MouseDown();
        Calls.Append('D');
    }

    public override void MouseHold()
    {
        base.MouseHold();
        Calls.Append('H');
    }

    public override void MouseUp()
    {
        base.MouseUp();
        Calls.Append('U');
    }
}
