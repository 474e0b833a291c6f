using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>Fades a subtree and decides whether it takes pointer input and whether its controls respond.</summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    private float alpha = 1f;

    /// <summary>Multiplies the opacity of everything below.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != alpha)
            {
                alpha = v;
                Runtime.MarkVisualChange();
            }
        }
    }

    /// <summary>Whether elements below can be hit by the pointer at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether controls below respond (a hit on a non-interactable group is still taken).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The product of the alphas of every active group on and above <paramref name="obj"/>.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true })
            {
                a *= g.alpha;
            }
        }
        return a;
    }

    /// <summary>Whether every active group on and above <paramref name="obj"/> lets pointer input through.</summary>
    public static bool AllowsRaycasts(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether every active group on and above <paramref name="obj"/> is interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }
}
