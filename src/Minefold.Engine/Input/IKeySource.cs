namespace Minefold.Engine.Input;

/// <summary>A keyboard, for development commands only: play itself is touch and mouse.</summary>
public interface IKeySource
{
    /// <summary>The letter or digit key went down since the previous frame.</summary>
    bool WasKeyPressed(char key);
}
