namespace Pomodex.Engine.Input;

/// <summary>The shape of the mouse pointer that the game asks the window for.</summary>
public enum PointerCursor
{
    /// <summary>The desktop's usual arrow.</summary>
    Default,

    /// <summary>A hand: what is under it can be pressed.</summary>
    Pointer,
}
