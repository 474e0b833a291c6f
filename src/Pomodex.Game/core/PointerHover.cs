using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// The mouse at rest: the button under the pointer shows its hover state, and the pointer is a hand over whatever
/// a press would work on (a control that responds, or what the scene says takes a press there, such as a group on
/// the board). Every scene gets one from <see cref="BaseScene"/>.
/// </summary>
public sealed class PointerHover : Component
{
    private AnimatedButton? hovered;

    /// <summary>The button showing its hover state, or null.</summary>
    public AnimatedButton? Hovered => hovered;

    // It answers the pointer and draws what that asks for: frames without input may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var input = Runtime.Input;
        Component? control = null;
        var pressable = false;
        if (input.PointerInWindow && !Transition.IsRunning(Runtime))
        {
            control = Runtime.Ui.Hovered is { } graphic ? ControlOf(graphic.GameObject) : null;
            pressable = control is not null
                ? Responds(control)
                : GetComponent<BaseScene>() is { } scene && scene.PressableAt(input.PointerPosition);
        }
        Hover(pressable ? control as AnimatedButton : null);
        input.Cursor = pressable ? PointerCursor.Pointer : PointerCursor.Default;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        Hover(null);
        if (IsAttached)
        {
            Runtime.Input.Cursor = PointerCursor.Default;
        }
    }

    private void Hover(AnimatedButton? button)
    {
        if (button == hovered)
        {
            return;
        }
        if (hovered is { IsRemoved: false })
        {
            hovered.SetHovered(false);
        }
        hovered = button;
        button?.SetHovered(true);
    }

    // The control a press there goes to: the nearest one that takes clicks (or a slider), as the routing finds it.
    private static Component? ControlOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerClickHandler or Slider && comps[i].IsActiveAndEnabled)
                {
                    return comps[i];
                }
            }
        }
        return null;
    }

    private static bool Responds(Component c) =>
        CanvasGroup.AllowsInteraction(c.GameObject) && c switch
        {
            AnimatedButton b => b.interactable,
            Button b => b.IsInteractable(),
            Toggle t => t.Interactable,
            Slider s => s.Interactable,
            _ => true,
        };
}
