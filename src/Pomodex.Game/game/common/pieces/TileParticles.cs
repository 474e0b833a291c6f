using Pomodex.Engine.Particles;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>A destruction effect: the fragments played where a piece was destroyed.</summary>
public sealed class TileParticles : Component
{
    /// <summary>The fragments.</summary>
    public ParticleSystem? fragmentParticles;
}
