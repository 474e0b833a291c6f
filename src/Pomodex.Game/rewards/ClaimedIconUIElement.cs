using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Rewards;

/// <summary>The "claimed" mark of a day, which lands on it with a short drop-in.</summary>
public sealed class ClaimedIconUIElement : Component
{
#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The mark's picture.</summary>
    public Image claimedIcon;
#pragma warning restore CS8618

    /// <summary>The mark starts clear and three times its size, then after half a second fades and shrinks into place.</summary>
    public void PlayAnim()
    {
        var t = claimedIcon.Transform;
        Runtime.Tweens.Kill(t);
        claimedIcon.Color = claimedIcon.Color.WithAlpha(0f);
        t.LocalScale = new Vector3(3f, 3f, 1f);
        claimedIcon.FadeTo(1f, 0.5f).SetDelay(0.5f);
        t.ScaleTo(1f, 0.5f, Ease.InExpo).SetDelay(0.5f);
    }
}
