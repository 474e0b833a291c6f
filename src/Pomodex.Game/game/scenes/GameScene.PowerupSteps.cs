using System.Collections;
using System.Numerics;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>The hammer's visual: it stands on the target while its sprite swings.</summary>
    public GameObject? hammer;

    /// <summary>The swinging part of the hammer.</summary>
    public SpriteRenderer? hammerSprite;

    /// <summary>The hammer's hit.</summary>
    public ParticleSystem? hammerParticles;

    /// <summary>The mixer's visual, its sprite and its shine.</summary>
    public GameObject? mixer, mixerSprite, mixerShineSprite;

    /// <summary>Starting local positions of the mixer and its sprite, taken when the visuals are made.</summary>
    public Vector3 mixerInitPos, mixerSpriteInitPos;

    /// <summary>The sprites shown on the rocket a row or column cleaner fires.</summary>
    public string rowDestroyerSprite = "Game/RowDestroyer", columnDestroyerSprite = "Game/ColumnDestroyer";

    // Where the mixer waits off the board, below it; it leaves upwards.
    private static readonly Vector3 mixerStart = new(0, -11f, 0);

    /// <summary>The hammer swings down on <paramref name="target"/>; what it hits is the board's rule.</summary>
    public IEnumerator UseHammerPowerup(TileEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        LogPowerup("HammerUsed");
        EnsurePowerupVisuals();
        var h = hammer!;
        var sprite = hammerSprite!;
        h.Transform.Position = target.Transform.Position;
        h.SetActive(true);
        sprite.Transform.KillTweens();
        Runtime.Tweens.Kill(sprite);
        hammerParticles!.Stop(clear: true);
        sprite.Transform.LocalRotation = 90f;
        sprite.Alpha = 0f;
        sprite.FadeTo(1f, 0.25f).Release();
        sprite.Transform.LocalRotateTo(10f, 0.25f, Ease.InExpo).Release();
        yield return new WaitForSeconds(0.4f);

        sprite.Transform.LocalRotateTo(90f, 0.5f, Ease.OutBounce).Release();
        yield return new WaitForSeconds(0.25f);

        hammerParticles.Play();
        yield return new WaitForSeconds(0.5f);

        sprite.FadeTo(0f, 0.25f).Release();
        yield return new WaitForSeconds(0.25f);
        h.SetActive(false);
    }

    /// <summary>The mixer crosses the board; the board replaces every colour cube as it leaves.</summary>
    public IEnumerator UseMixerPowerup()
    {
        LogPowerup("MixerUsed");
        EnsurePowerupVisuals();
        var m = mixer!;
        var sprite = mixerSprite!.Transform;
        var shine = mixerShineSprite!.Transform;
        var shineRenderer = mixerShineSprite.GetComponent<SpriteRenderer>()!;
        sprite.KillTweens();
        shine.KillTweens();
        Runtime.Tweens.Kill(shineRenderer);
        shine.LocalRotation = 0f;
        shineRenderer.Alpha = 0f;
        m.SetActive(true);
        m.Transform.LocalPosition = Vector3.Zero;
        sprite.LocalPosition = mixerSpriteInitPos;
        sprite.LocalMoveTo(Vector3.Zero, 2f, Ease.OutElastic).Release();
        yield return new WaitForSeconds(1.25f);

        shineRenderer.FadeTo(1f, 0.5f).Release();
        shine.RotateTo(180f, mixerShineRotateRoundTime, Ease.Linear).Release();
        yield return new WaitForSeconds(1.5f);

        shineRenderer.FadeTo(0f, 0.25f).Release();
        sprite.LocalMoveTo(-mixerSpriteInitPos, 1f, Ease.OutSine).Release();
        yield return new WaitForSeconds(1.75f);

        m.Transform.LocalPosition = mixerInitPos;
        sprite.LocalPosition = mixerSpriteInitPos;
        m.SetActive(false);
    }

    // The rocket the board made for a row or column cleaner wears the cleaner's look while it fires.
    private IEnumerator CleanerLook(int cell, string eventName, string look)
    {
        LogPowerup(eventName);
        var renderer = EntityAt(cell)?.GetComponent<Booster>()?.spriteRenderer;
        var remembered = renderer?.SpriteName;
        if (renderer is not null)
        {
            renderer.SpriteName = look;
        }
        yield return new WaitForSeconds(1f);
        // The pooled rocket must look like a rocket when it is used again.
        if (renderer is not null)
        {
            renderer.SpriteName = remembered;
        }
    }

    private void LogPowerup(string eventName) =>
        Tarnwick.Analytics.Analytics.LogEvent(eventName, new Dictionary<string, object> { ["Level"] = level.id });

    /// <summary>
    /// Call before touching the visual fields, which are null until then. Hammer and mixer are
    /// checked separately, and repeated calls create nothing new.
    /// </summary>
    private void EnsurePowerupVisuals()
    {
        if (hammer is null)
        {
            hammer = Runtime.CreateObject("Hammer", Transform);
            var swing = Runtime.CreateObject("HammerSprite", hammer.Transform);
            swing.Transform.LocalPosition = new Vector3(0.35f, 0.45f, 0);
            hammerSprite = swing.AddComponent<SpriteRenderer>();
            hammerSprite.SpriteName = "Game/Hammer";
            hammerSprite.SortingLayerName = SortingLayers.Game;
            hammerSprite.SortingOrder = 60;
            hammerSprite.Size = new Vector2(1.5f, 1.5f);
            hammerParticles = hammer.AddComponent<ParticleSystem>();
            hammerParticles.SpriteName = "Game/Spark";
            hammerParticles.BurstCount = 14;
            hammerParticles.Duration = 0.05f;
            hammerParticles.Speed = (3f, 7f);
            hammerParticles.Gravity = new Vector2(0, -12f);
            hammerParticles.StartColor = Color.FromHex("#FFE27A");
            hammerParticles.SortingOrder = 61;
            hammerParticles.Stop(clear: true);
            hammer.SetActive(false);
        }
        if (mixer is null)
        {
            mixer = Runtime.CreateObject("Mixer", levelLocation);
            mixerSprite = Runtime.CreateObject("MixerSprite", mixer.Transform);
            mixerSprite.Transform.LocalPosition = mixerStart;
            var body = mixerSprite.AddComponent<SpriteRenderer>();
            body.SpriteName = "Game/Mixer";
            body.SortingLayerName = SortingLayers.Game;
            body.SortingOrder = 61;
            body.Size = new Vector2(3f, 3f);
            mixerShineSprite = Runtime.CreateObject("MixerShine", mixerSprite.Transform);
            var shine = mixerShineSprite.AddComponent<SpriteRenderer>();
            shine.SpriteName = "Game/ComboFlare";
            shine.SortingLayerName = SortingLayers.Game;
            shine.SortingOrder = 60;
            shine.Size = new Vector2(6f, 6f);
            shine.Alpha = 0f;
            // Recorded before any animation moves them; UseMixerPowerup returns to these values,
            // and a later reading could catch the mixer mid-flight.
            mixerInitPos = mixer.Transform.LocalPosition;
            mixerSpriteInitPos = mixerSprite.Transform.LocalPosition;
            mixer.SetActive(false);
        }
    }
}
