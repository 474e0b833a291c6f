using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The look of a rocket, bomb or spinner: its glow while it touches another booster, and its blast effects. What
/// it clears is the board's rule (<see cref="Board.BoosterKind"/>).
/// </summary>
public partial class Booster : TileEntity
{
    private readonly List<ParticleSystem> glowScratch = new(8);

    /// <summary>The glow shown while the booster touches another one.</summary>
    public GameObject? comboParticle;

    /// <summary>The kind of booster.</summary>
    public new virtual BoosterType GetType() => BoosterType.None;

    /// <summary>Whether (x, y) lies on the board.</summary>
    public static bool IsValidTile(Level level, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(level);
        return x >= 0 && x < level.width && y >= 0 && y < level.height;
    }

    /// <summary>Plays the glow's particles and shows it.</summary>
    public void ShowGlow() => SetGlow(true);

    /// <summary>Stops the glow.</summary>
    public void HideGlow() => SetGlow(false);

    private void SetGlow(bool on)
    {
        if (comboParticle is null)
        {
            return;
        }
        glowScratch.Clear();
        comboParticle.GetComponentsInChildren(glowScratch, includeInactive: true);
        foreach (var p in glowScratch)
        {
            if (on && !p.IsPlaying)
            {
                p.Play();
            }
            else if (!on && p.IsPlaying)
            {
                p.Stop();
            }
        }
        if (comboParticle.GetComponent<SpriteRenderer>() is { } halo)
        {
            halo.Enabled = on;
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        base.OnDisabled();
        HideGlow();
        // A combo switches the animator off while its boosters merge; the next stay on the board starts afresh.
        if (GetComponent<Engine.Animation.Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }
}
