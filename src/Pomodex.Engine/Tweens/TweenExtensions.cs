using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tweens;

/// <summary>Tweens that read as sentences: <c>piece.Transform.MoveTo(target, 0.3f, Ease.InBack).OnComplete(Land)</c>.</summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static TransformTween MoveTo(this Transform transform, Vector3 end, float duration, Ease ease = Ease.OutQuad) =>
        Start(transform, TransformProperty.Position, end, duration, ease);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static TransformTween LocalMoveTo(this Transform transform, Vector3 end, float duration, Ease ease = Ease.OutQuad) =>
        Start(transform, TransformProperty.LocalPosition, end, duration, ease);

    /// <summary>Scales to a local scale.</summary>
    public static TransformTween ScaleTo(this Transform transform, Vector3 end, float duration, Ease ease = Ease.OutQuad) =>
        Start(transform, TransformProperty.Scale, end, duration, ease);

    /// <summary>Scales uniformly to <paramref name="end"/>.</summary>
    public static TransformTween ScaleTo(this Transform transform, float end, float duration, Ease ease = Ease.OutQuad) =>
        Start(transform, TransformProperty.Scale, new Vector3(end, end, 1f), duration, ease);

    /// <summary>Rotates to a world rotation in degrees.</summary>
    public static TransformTween RotateTo(this Transform transform, float degrees, float duration, Ease ease = Ease.OutQuad) =>
        Start(transform, TransformProperty.Rotation, new Vector3(degrees, 0, 0), duration, ease);

    /// <summary>Rotates to a local rotation in degrees.</summary>
    public static TransformTween LocalRotateTo(this Transform transform, float degrees, float duration, Ease ease = Ease.OutQuad) =>
        Start(transform, TransformProperty.LocalRotation, new Vector3(degrees, 0, 0), duration, ease);

    /// <summary>Fades the alpha of a renderer, image, text or canvas group.</summary>
    public static ColorTween FadeTo<T>(this T target, float alpha, float duration, Ease ease = Ease.Linear) where T : Component, IHasAlpha =>
        target.Runtime.Tweens.Color(target, new Color(1, 1, 1, alpha), alphaOnly: true, duration).SetEase(ease);

    /// <summary>Changes the colour of a renderer, image or text.</summary>
    public static ColorTween ColorTo<T>(this T target, Color end, float duration, Ease ease = Ease.Linear) where T : Component, IHasColor =>
        target.Runtime.Tweens.Color(target, end, alphaOnly: false, duration).SetEase(ease);

    /// <summary>Kills the tweens of this transform; they never call back.</summary>
    public static int KillTweens(this Transform transform) => transform.GameObject.Runtime.Tweens.Kill(transform);

    private static TransformTween Start(Transform transform, TransformProperty property, Vector3 end, float duration, Ease ease) =>
        transform.GameObject.Runtime.Tweens.Transform(transform, property, end, duration).SetEase(ease);
}
