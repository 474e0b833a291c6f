using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;

namespace Pomodex.Game.UI;

/// <summary>A star marker on the score bar: dim until its score is reached, then lit.</summary>
public sealed class ProgressStar : Component
{
#pragma warning disable CS8618 // Wired by ProgressBar.Create.
    /// <summary>The star's image.</summary>
    public Image image;
#pragma warning restore CS8618

    /// <summary>The lit and the dim look.</summary>
    public string onSprite = "UI/StarOn", offSprite = "UI/StarOff";

    /// <summary>Whether the star is lit.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Lights the star; the first time, with a pop.</summary>
    public void Activate()
    {
        if (IsOn)
        {
            return;
        }
        IsOn = true;
        image.SpriteName = onSprite;
        var t = image.Transform;
        t.KillTweens();
        t.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        t.ScaleTo(Vector3.One, 0.35f, Ease.OutBack).Release();
    }

    /// <summary>Dims the star, for a new level.</summary>
    public void Deactivate()
    {
        IsOn = false;
        image.SpriteName = offSprite;
        image.Transform.KillTweens();
        image.Transform.LocalScale = Vector3.One;
    }
}
