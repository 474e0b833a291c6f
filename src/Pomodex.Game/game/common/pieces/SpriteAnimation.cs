using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// A small effect animation on one sprite, replayed each time its object is activated: it grows from one scale
/// to another, fades between two alphas, spins and may pulse. It allocates nothing while it plays.
/// </summary>
public sealed class SpriteAnimation : Component
{
    /// <summary>The sprite that fades; its object's transform is the one that scales and spins.</summary>
    public SpriteRenderer? target;

    /// <summary>Seconds before it starts and seconds it lasts.</summary>
    public float delay, duration = 0.4f;

    /// <summary>Scale at the start and at the end (eased out).</summary>
    public float fromScale = 1f, toScale = 1f;

    /// <summary>Alpha at the start and at the end.</summary>
    public float fromAlpha = 1f, toAlpha = 1f;

    /// <summary>Degrees per second of spin.</summary>
    public float spin;

    /// <summary>Pulse on top of the scale: its depth (0.1 is ten percent) and its rate in beats per second.</summary>
    public float pulse, pulseRate = 2f;

    private float elapsed;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        elapsed = 0f;
        Transform.LocalRotation = 0f;
        Apply();
    }

    // Its updates only animate: frames between the game's events may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Transform.LocalRotation += spin * Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var t = duration <= 0f ? 1f : Math.Clamp((elapsed - delay) / duration, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t));
        var scale = fromScale + ((toScale - fromScale) * eased);
        if (pulse != 0f)
        {
            scale *= 1f + (pulse * MathF.Sin(elapsed * pulseRate * MathF.Tau));
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (target is not null)
        {
            target.Alpha = fromAlpha + ((toAlpha - fromAlpha) * t);
        }
    }
}
