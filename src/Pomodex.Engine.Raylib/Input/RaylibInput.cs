using System.Numerics;
using Pomodex.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Input;

/// <summary>
/// Feeds the engine's input from raylib's state after the host polled events: the mouse in framebuffer pixels
/// with y flipped up, the wheel, and the keyboard. On the desktop raylib reports a touch screen as the mouse.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly bool[] down = new bool[KeyMap.Pairs.Count];
    private Vector2 last = new(float.NaN);

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        var position = PointerPosition();
        if (position != last)
        {
            input.MovePointer(position);
            last = position;
        }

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

    private static Vector2 PointerPosition()
    {
        // raylib reports the pointer in window units; the engine works in framebuffer pixels from the bottom.
        var scaleX = (float)RL.GetRenderWidth() / Math.Max(1, RL.GetScreenWidth());
        var scaleY = (float)RL.GetRenderHeight() / Math.Max(1, RL.GetScreenHeight());
        var p = RL.GetMousePosition();
        return new Vector2(p.X * scaleX, RL.GetRenderHeight() - (p.Y * scaleY));
    }
}
