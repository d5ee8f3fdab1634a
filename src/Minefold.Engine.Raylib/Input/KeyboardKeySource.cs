using Minefold.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Input;

/// <summary>The window's keyboard for development commands: letters and digits by their upper-case character.</summary>
public sealed class KeyboardKeySource : IKeySource
{
    public bool WasKeyPressed(char key)
    {
        // The window library numbers letter and digit keys by their upper-case ASCII code.
        var upper = char.ToUpperInvariant(key);
        if (upper is not (>= 'A' and <= 'Z') and not (>= '0' and <= '9')) return false;
        return Rl.IsKeyPressed((KeyboardKey)upper);
    }
}
