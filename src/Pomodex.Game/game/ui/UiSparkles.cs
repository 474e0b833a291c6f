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
    private readonly List<Spark> sparks = [];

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
        Prepare();
        var random = Runtime.EffectsRandom;
        for (var i = 0; i < sparks.Count; i++)
        {
            var spark = sparks[i];
            var image = spark.Image;
            var rect = image.Rect;
            Runtime.Tweens.Kill(rect);
            Runtime.Tweens.Kill(image);
            image.GameObject.SetActive(true);
            image.Color = color;
            rect.AnchoredPosition = Vector2.Zero;
            var angle = ((i + random.Value()) / sparks.Count) * MathF.Tau;
            spark.End = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * random.Range(0.6f, 1f);
            var scale = random.Range(0.6f, 1.1f);
            image.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Runtime.Tweens.To(zero, spark.Move, 1f, duration, rect).SetEase(Ease.OutQuad).Release();
            image.FadeTo(0f, duration, Ease.InQuad).OnComplete(spark.Done).Release();
        }
    }

    /// <inheritdoc />
    protected override void Start() => Prepare();

    // The images are made before the first burst, so a burst in play makes nothing.
    private void Prepare()
    {
        while (sparks.Count < count)
        {
            var image = UiBuild.Image(Transform, "Spark", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            image.RaycastTarget = false;
            image.GameObject.SetActive(false);
            sparks.Add(new Spark(this, image, sparks.Count == count - 1));
        }
    }

    private static readonly Func<float> zero = static () => 0f;

    // One sparkle with its flight's delegates, made once.
    private sealed class Spark
    {
        public Spark(UiSparkles owner, Image image, bool last)
        {
            Image = image;
            Move = t => image.Rect.AnchoredPosition = End * t;
            Done = () =>
            {
                image.GameObject.SetActive(false);
                if (last)
                {
                    owner.IsPlaying = false;
                }
            };
        }

        public Image Image { get; }

        public Vector2 End { get; set; }

        public Action<float> Move { get; }

        public Action Done { get; }
    }
}
