using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// A short, gentle shake of the board camera for a big blast. The camera is offset around where it rests and put
/// back exactly at the end; a stronger shake that arrives during one takes over, a weaker one is ignored.
/// </summary>
public sealed class BoardShake : Component
{
    /// <summary>Seconds a shake lasts.</summary>
    public const float Length = 0.3f;

    private Vector3 rest;
    private float strength;
    private float elapsed = Length;

    /// <summary>The shake of <paramref name="camera"/>'s object, added the first time it is asked for.</summary>
    public static BoardShake On(Component camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.GetComponent<BoardShake>() ?? camera.GameObject.AddComponent<BoardShake>();
    }

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => elapsed < Length;

    /// <summary>Shakes by up to <paramref name="amplitude"/> world units, fading out over <see cref="Length"/>.</summary>
    public void Shake(float amplitude)
    {
        if (IsShaking && amplitude <= strength * (1 - (elapsed / Length)))
        {
            return;
        }
        if (!IsShaking)
        {
            rest = Transform.LocalPosition;
        }
        strength = amplitude;
        elapsed = 0;
    }

    // Its updates only animate: frames between the game's events may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!IsShaking)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        if (elapsed >= Length)
        {
            Transform.LocalPosition = rest;
            return;
        }
        // Two incommensurate wobbles, so the motion does not trace a line; it fades to nothing by the end.
        var fade = 1 - (elapsed / Length);
        var offset = new Vector3(MathF.Sin(elapsed * 71f), MathF.Sin((elapsed * 53f) + 1.3f), 0) * (strength * fade * fade);
        Transform.LocalPosition = rest + offset;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (IsShaking)
        {
            Transform.LocalPosition = rest;
            elapsed = Length;
        }
    }
}
