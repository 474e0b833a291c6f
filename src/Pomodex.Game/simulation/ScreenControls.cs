using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Simulation;

/// <summary>
/// The controls a player could press now: active, interactable, and the first thing the pointer meets at their
/// centre (so a control under a popup's dark panel, scrolled out of view or covered is not one of them). Each is
/// named by its object's name with the first letter in lower case ("level3", "playButton").
/// </summary>
public static class ScreenControls
{
    /// <summary>A control, its name and the point a press should land on.</summary>
    public readonly record struct Control(string Name, Component Component, Vector2 PressPoint);

    /// <summary>The controls that can be pressed now, in the order the screen holds them.</summary>
    public static List<Control> Find(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = new List<Control>();
        var candidates = new List<Component>();
        // A copy: the hit tests below sort the canvases again, and a canvas made this frame moves.
        foreach (var canvas in runtime.Ui.Canvases.ToList())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            candidates.Clear();
            Collect(canvas.GameObject, candidates);
            foreach (var c in candidates)
            {
                if (Reachable(runtime, c) is { } centre)
                {
                    found.Add(new Control(NameOf(c.GameObject), c, PressPoint(c, centre)));
                }
            }
        }
        return found;
    }

    /// <summary>The name a control goes by: its object's name with a lower-case first letter.</summary>
    public static string NameOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var name = obj.Name;
        return name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static void Collect(GameObject root, List<Component> into)
    {
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is AnimatedButton or Button or Toggle or Slider)
            {
                into.Add(comps[i]);
                break;
            }
        }
        foreach (var child in root.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                Collect(child.GameObject, into);
            }
        }
    }

    private static Vector2? Reachable(Runtime runtime, Component control)
    {
        if (!control.IsActiveAndEnabled || !Interactable(control) || control.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        var (min, max) = rect.ScreenBounds();
        var centre = (min + max) / 2f;
        var hit = runtime.Ui.HitTest(centre);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == control.GameObject)
            {
                return centre;
            }
            if (IsControl(t.GameObject))
            {
                return null;
            }
        }
        return null;
    }

    private static bool IsControl(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Interactable(Component control) => control switch
    {
        AnimatedButton b => b.interactable && CanvasGroup.AllowsInteraction(b.GameObject),
        Button b => b.IsInteractable(),
        Toggle t => t.Interactable && CanvasGroup.AllowsInteraction(t.GameObject),
        Slider s => s.Interactable && CanvasGroup.AllowsInteraction(s.GameObject),
        _ => false,
    };

    // A two-position switch is pressed at its other end, which is what flips it.
    private static Vector2 PressPoint(Component control, Vector2 centre)
    {
        if (control is not Slider slider || slider.GetComponent<RectTransform>() is not { } rect)
        {
            return centre;
        }
        var (min, max) = rect.ScreenBounds();
        var inset = (max.X - min.X) * 0.1f;
        return new Vector2(slider.NormalizedValue >= 0.5f ? min.X + inset : max.X - inset, centre.Y);
    }
}
