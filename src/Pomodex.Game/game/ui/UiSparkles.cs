using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;

namespace Pomodex.Game.UI;

/// <summary>
/// A burst of sparkles on a canvas. The engine's particles live in world space, so interface effects fly a
/// few images of their own, made once and reused on every play.
/// </summary>
public sealed class UiSparkles : Component
{
    private readonly List<Image> sparks = [];

    /// <summary>The sprite of each sparkle.</summary>
    public string sprite = "Game/Spark";

    /// <summary>Sparkles per burst.</summary>
    public int count = 8;

    /// <summary>How far the sparkles fly, in canvas units.</summary>
    public float radius = 90f;

    /// <summary>Size of a sparkle in canvas units.</summary>
    public float size = 36f;

    /// <summary>Seconds a burst lasts.</summary>
    public float duration = 0.6f;

    /// <summary>Tint of the sparkles.</summary>
    public Color color = Color.White;

    /// <summary>Whether the last burst is still flying.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many bursts have been played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Flies one burst outwards from the centre, fading as it goes.</summary>
    public void Play()
    {
        PlayCount++;
        IsPlaying = true;
        while (sparks.Count < count)
        {
            var image = UiBuild.Image(Transform, "Spark", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            image.RaycastTarget = false;
            sparks.Add(image);
        }
        var random = Runtime.EffectsRandom;
        for (var i = 0; i < sparks.Count; i++)
        {
            var spark = sparks[i];
            var rect = spark.Rect;
            Runtime.Tweens.Kill(rect);
            Runtime.Tweens.Kill(spark);
            spark.GameObject.SetActive(true);
            spark.Color = color;
            rect.AnchoredPosition = Vector2.Zero;
            var angle = ((i + random.Value()) / sparks.Count) * MathF.Tau;
            var end = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * random.Range(0.6f, 1f);
            var scale = random.Range(0.6f, 1.1f);
            spark.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Runtime.Tweens.To(() => 0f, t => rect.AnchoredPosition = end * t, 1f, duration, rect).SetEase(Ease.OutQuad);
            var last = i == sparks.Count - 1;
            spark.FadeTo(0f, duration, Ease.InQuad).OnComplete(() =>
            {
                spark.GameObject.SetActive(false);
                if (last)
                {
                    IsPlaying = false;
                }
            });
        }
    }
}
