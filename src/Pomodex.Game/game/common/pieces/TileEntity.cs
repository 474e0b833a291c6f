using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The base of every board piece. A piece comes from a pool and goes back to it; it keeps nothing of its last stay
/// on the board except what its template gave it.
/// </summary>
public class TileEntity : Component
{
    /// <summary>Listeners run when the board spawns the piece (an animation, a sound).</summary>
    public readonly GameEvent onSpawn = new();

    /// <summary>Listeners run when the board destroys the piece.</summary>
    public readonly GameEvent onExplode = new();

    /// <summary>The piece's picture, if it has one.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>
    /// Plays the landing ("Falling") of a piece still on the board; the board hands it to every fall's tween, so one
    /// delegate, made with the piece, serves every fall of it.
    /// </summary>
    public Action Landed { get; }

    /// <summary>Makes the piece's landing delegate.</summary>
    public TileEntity() => Landed = () =>
    {
        if (GameObject.ActiveInHierarchy)
        {
            GetComponent<Engine.Animation.Animator>()?.SetTrigger("Falling");
        }
    };

    /// <summary>Runs the spawn listeners.</summary>
    public virtual void Spawn() => onSpawn.Invoke();

    /// <summary>Runs the explode listeners.</summary>
    public virtual void Explode() => onExplode.Invoke();

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.Alpha = 1f;
        }
        Transform.LocalRotation = 0f;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.Alpha = 1f;
        }
        Transform.LocalScale = System.Numerics.Vector3.One;
        Transform.LocalRotation = 0f;
    }

    /// <summary>Shows a sprite by name on the piece's renderer, if it has one.</summary>
    protected void Show(string? spriteName)
    {
        // The board's hints show every cube again after each fall: a sprite already shown needs no look-up.
        if (spriteRenderer is not null && spriteName is not null
            && !string.Equals(spriteRenderer.Sprite?.Name, spriteName, StringComparison.Ordinal))
        {
            spriteRenderer.SpriteName = spriteName;
        }
    }
}
