using System.Numerics;

namespace Pomodex.Engine.Input;

/// <summary>
/// This frame's input, sampled once at the start of the frame. Pointer positions are screen pixels with the
/// origin at the bottom left. A press that an interface element took is not a press for the world.
/// </summary>
public sealed class InputState
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysPressed = new bool[keyCount];
    private readonly bool[] keysDown = new bool[keyCount];
    private bool anyKeyPressed;

    /// <summary>Where the pointer is.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Whether the pointer rests over the window: false before it was first seen, after it left, and after a tap
    /// (a hover means nothing then).
    /// </summary>
    public bool PointerInWindow { get; set; }

    /// <summary>
    /// The pointer's shape the game asks for; it stays until the game asks for another. The window shows it after
    /// each frame, the headless host only keeps it.
    /// </summary>
    public PointerCursor Cursor { get; set; }

    /// <summary>The pointer's movement since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Whether the primary pointer button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Whether the primary pointer button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Whether the primary pointer button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Where the last press happened.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Whether a secondary button went down this frame (interface buttons ignore it).</summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True when this frame's press went to an interface element.</summary>
    public bool PressTakenByInterface { get; internal set; }

    /// <summary>A press this frame that no interface element took: it belongs to the world (the board).</summary>
    public bool WorldPressed => PointerPressed && !PressTakenByInterface;

    /// <summary>Whether "back" (Escape) was pressed this frame.</summary>
    public bool BackPressed => IsKeyPressed(Key.Escape);

    /// <summary>How far, in pixels, a held pointer moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyPressed => anyKeyPressed;

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool IsKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>Clears this frame's edges; the host calls it before sampling.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        SecondaryPressed = false;
        PressTakenByInterface = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
        if (anyKeyPressed)
        {
            Array.Clear(keysPressed);
            anyKeyPressed = false;
        }
    }

    /// <summary>Moves the pointer (over the window).</summary>
    public void MovePointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        PointerInWindow = true;
    }

    /// <summary>The primary button went down at <paramref name="position"/>.</summary>
    public void Press(Vector2 position)
    {
        MovePointer(position);
        PressPosition = position;
        PointerPressed = true;
        PointerHeld = true;
    }

    /// <summary>The primary button went up at <paramref name="position"/>.</summary>
    public void Release(Vector2 position)
    {
        MovePointer(position);
        PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>A secondary button went down.</summary>
    public void PressSecondary() => SecondaryPressed = true;

    /// <summary>The wheel moved.</summary>
    public void Scroll(float delta) => ScrollDelta += delta;

    /// <summary>Sets the state of a key.</summary>
    public void SetKey(Key key, bool pressedThisFrame, bool down)
    {
        if (key == Key.None)
        {
            return;
        }
        if (pressedThisFrame)
        {
            keysPressed[(int)key] = true;
            anyKeyPressed = true;
        }
        keysDown[(int)key] = down;
    }
}
