namespace Pomodex.Engine.Input;

/// <summary>Feeds the frame's input: the window's mouse, touch and keyboard, or a test's script.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's events into <paramref name="input"/> (already cleared of last frame's edges).</summary>
    void Sample(InputState input);

    /// <summary>Shows the pointer's shape the frame just run asked for; a source without a pointer ignores it.</summary>
    void ShowCursor(PointerCursor cursor)
    {
    }
}
