using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>Sizes its rect to an aspect ratio relative to the parent; "envelope" covers the parent entirely.</summary>
public sealed class AspectRatioFitter : Component
{
    /// <summary>Width over height.</summary>
    public float AspectRatio { get; set; } = 1f;

    /// <summary>How the rect is fitted.</summary>
    public AspectMode Mode { get; set; } = AspectMode.EnvelopeParent;

    internal void Fit(RectTransform rect, Vector2 parentSize)
    {
        if (!Enabled || AspectRatio <= 0 || parentSize.X <= 0 || parentSize.Y <= 0)
        {
            return;
        }
        var parentAspect = parentSize.X / parentSize.Y;
        var envelope = Mode == AspectMode.EnvelopeParent;
        var size = (parentAspect > AspectRatio) == envelope
            ? new Vector2(parentSize.X, parentSize.X / AspectRatio)
            : new Vector2(parentSize.Y * AspectRatio, parentSize.Y);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size - parentSize;
    }
}
