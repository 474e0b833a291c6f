using System.Numerics;
using Pomodex.Engine.Rendering;

namespace Pomodex.Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector2 position;

    /// <summary>How fast it moves, units per second.</summary>
    public Vector2 velocity;

    /// <summary>Seconds it has lived.</summary>
    public float age;

    /// <summary>Seconds it lives.</summary>
    public float lifetime;

    /// <summary>Its size at birth, in world units.</summary>
    public float startSize;

    /// <summary>Rotation in degrees.</summary>
    public float rotation;

    /// <summary>Spin in degrees per second.</summary>
    public float spin;

    /// <summary>Its colour at birth.</summary>
    public Color startColor;

    /// <summary>Age over lifetime, in [0, 1].</summary>
    public readonly float Progress => lifetime <= 0 ? 1f : Math.Clamp(age / lifetime, 0f, 1f);
}
