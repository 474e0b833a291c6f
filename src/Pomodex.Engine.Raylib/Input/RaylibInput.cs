using System.Numerics;
using Pomodex.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Input;

/// <summary>
/// Feeds the engine's input from raylib's state after the host polled events: the mouse in framebuffer pixels
/// with y flipped up, the wheel, and the keyboard. On the desktop raylib reports a touch screen as the mouse.
/// Buttons come from the window's own events where they can be reached, so a click whose press and release
/// both fell between two frames still counts: the engine sees its press in that frame and its release in the next.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int leftButton = 0;
    private const int rightButton = 1;

    private readonly bool[] down = new bool[KeyMap.Pairs.Count];
    private readonly MouseButtonEvents? buttons;
    private Vector2 last = new(float.NaN);
    private bool leftDown;
    private bool releaseDue;
    private PointerCursor shownCursor;

    /// <summary>Creates the input source; needs an open window. <paramref name="log"/> hears of a fallback.</summary>
    public RaylibInput(Action<string>? log = null)
    {
        buttons = MouseButtonEvents.TryInstall(log);
    }

    /// <summary>Whether buttons are read from the window's events (else from raylib's state once a frame).</summary>
    public bool SeesEveryClick => buttons is not null;

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        var position = PointerPosition();
        if (position != last)
        {
            input.MovePointer(position);
            last = position;
        }
        // raylib keeps the pointer's last place and its "on screen" from before a resize or a move of the window:
        // only a pointer inside the window's picture now is in it.
        input.PointerInWindow = RL.IsCursorOnScreen() && position.X >= 0 && position.Y >= 0
            && position.X < RL.GetRenderWidth() && position.Y < RL.GetRenderHeight();

        if (buttons is null)
        {
            SampleButtonState(input, position);
        }
        else
        {
            ReplayButtonEvents(input, position, buttons);
        }
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Scroll(wheel);
        }

        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var (key, raylibKey) = pairs[i];
            var pressed = RL.IsKeyPressed(raylibKey);
            var isDown = RL.IsKeyDown(raylibKey);
            if (pressed || isDown != down[i])
            {
                input.SetKey(key, pressed, isDown);
                down[i] = isDown;
            }
        }
    }

    /// <inheritdoc />
    public void ShowCursor(PointerCursor cursor)
    {
        // The windowing layer makes a cursor each time it is set: only a change is passed on.
        if (cursor == shownCursor)
        {
            return;
        }
        shownCursor = cursor;
        RL.SetMouseCursor(cursor == PointerCursor.Pointer ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private static void SampleButtonState(InputState input, Vector2 position)
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            input.Press(position);
        }
        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            input.Release(position);
        }
        if (RL.IsMouseButtonPressed(MouseButton.Right))
        {
            input.PressSecondary();
        }
    }

    private void ReplayButtonEvents(InputState input, Vector2 position, MouseButtonEvents source)
    {
        if (releaseDue)
        {
            input.Release(position);
            releaseDue = false;
            leftDown = false;
        }
        var pressedNow = false;
        var events = source.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var (button, pressed) = events[i];
            if (button == rightButton && pressed)
            {
                input.PressSecondary();
            }
            else if (button == leftButton && pressed && !leftDown)
            {
                input.Press(position);
                leftDown = true;
                pressedNow = true;
            }
            else if (button == leftButton && !pressed && leftDown)
            {
                // A press the engine has not yet seen a frame of is released in the next one; a second click in
                // the same frame is one tap.
                if (pressedNow)
                {
                    releaseDue = true;
                }
                else
                {
                    input.Release(position);
                    leftDown = false;
                }
            }
        }
        source.Clear();
    }

    private static Vector2 PointerPosition()
    {
        // raylib reports the pointer in window units; the engine works in framebuffer pixels from the bottom.
        var scaleX = (float)RL.GetRenderWidth() / Math.Max(1, RL.GetScreenWidth());
        var scaleY = (float)RL.GetRenderHeight() / Math.Max(1, RL.GetScreenHeight());
        var p = RL.GetMousePosition();
        return new Vector2(p.X * scaleX, RL.GetRenderHeight() - (p.Y * scaleY));
    }
}
