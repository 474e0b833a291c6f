/*
 * Runs the demo's reactions by polling input each frame and by listening to the button. DemoScene
 * calls Setup and then assigns Spotlight; Start adds the audio source. A click and the Space key
 * both end in OnTap, which restarts the star and cube animations from a known state, so quick
 * repeated taps don't pile up. The spotlight is aimed by AimSpotlight on each S press and on each
 * screen resize, until OnDestroyed unsubscribes it.
 */
using System.Numerics;
using Pomodex.Engine.Audio;
using Pomodex.Engine.Input;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;

namespace Pomodex.Desktop.Demo;

/// <summary>What the demo's button does, and the sounds that go with it.</summary>
public sealed class DemoController : Component
{
    private Button? button;
    private Image? strip;
    private Text? status;
    private Transform? star;
    private ParticleSystem? sparks;
    /// <summary>
    /// Home is where a cube rests, kept apart from its current position because a tap may come
    /// while the cube is still moving.
    /// </summary>
    private IReadOnlyList<(Transform Cube, Vector3 Home)> cubes = [];
    private AudioSource? effects;
    private Image? spotlight;
    /// <summary>
    /// Counts Space presses as well as clicks, since both go through OnTap.
    /// </summary>
    private int taps;

    /// <summary>How often the button was clicked.</summary>
    public int Taps => taps;

    /// <summary>A darkening panel that S toggles, with its hole over the button.</summary>
    public Image? Spotlight
    {
        get => spotlight;
        set
        {
            spotlight = value;
            if (value is not null)
            {
                Runtime.Screen.Resized += AimSpotlight;
            }
        }
    }

    /// <summary>Wires the scene's parts.</summary>
    public void Setup(Button button, Image strip, Text status, Transform star, ParticleSystem sparks, IReadOnlyList<(Transform Cube, Vector3 Home)> cubes)
    {
        this.button = button;
        this.strip = strip;
        this.status = status;
        this.star = star;
        this.sparks = sparks;
        this.cubes = cubes;
        button.onClick.AddListener(OnTap);
    }

    /// <inheritdoc />
    protected override void Start() => effects = GameObject.AddComponent<AudioSource>();

    /// <inheritdoc />
    protected override void Update()
    {
        // The target 0.94 lies below the 0.95 threshold, so a held button that has finished
        // shrinking starts no further tweens.
        if (button is { IsPressed: true } && button.Transform.LocalScale.X > 0.95f)
        {
            button.Transform.ScaleTo(0.94f, 0.06f);
        }
        if (Runtime.Input.IsKeyPressed(Key.Space))
        {
            OnTap();
        }
        if (Runtime.Input.IsKeyPressed(Key.S) && spotlight is not null)
        {
            spotlight.GameObject.SetActive(!spotlight.GameObject.ActiveSelf);
            AimSpotlight();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => Runtime.Screen.Resized -= AimSpotlight;

    private void AimSpotlight()
    {
        if (spotlight?.Material is not { } material || button is null)
        {
            return;
        }
        // The hole is placed in units of the screen height, x measured from a centred square.
        Runtime.Ui.Layout();
        var screen = Runtime.Screen;
        var at = button.GetComponent<RectTransform>()!.ScreenPosition;
        // Half the height-width difference centres x: on 1080 × 1920, x = 540 gives (540 + 420) /
        // 1920 = 0.5.
        material.SetVector("_Center", new Vector4((at.X + ((screen.Height - screen.Width) / 2f)) / screen.Height, at.Y / screen.Height, 0, 0));
        material.SetFloat("_Radius", 0.16f);
    }

    /// <summary>
    /// Relies on Setup having filled the fields, which it uses without null checks; only the audio
    /// source may still be missing.
    /// </summary>
    private void OnTap()
    {
        taps++;
        strip!.Color = DemoPalette.StripTapped;
        status!.Value = taps == 1 ? "Tapped once" : $"Tapped {taps} times";
        button!.Transform.ScaleTo(1f, 0.25f, Ease.OutBack);
        var star = this.star!;
        // A tap during the previous pop would otherwise start from a half-grown star with the old
        // tween still running.
        star.KillTweens();
        star.LocalScale = Vector3.One;
        Runtime.Tweens.Sequence()
            .Append(star.ScaleTo(1.6f, 0.18f, Ease.OutQuad))
            .Append(star.ScaleTo(1f, 0.35f, Ease.OutBounce));
        sparks!.Play();
        foreach (var (cube, p) in cubes)
        {
            // Also cancels an unfinished entry drop; the hop starts wherever the cube is and still
            // ends at its home.
            cube.KillTweens();
            Runtime.Tweens.Sequence()
                .Append(cube.LocalMoveTo(p + new Vector3(0, 0.35f, 0), 0.12f, Ease.OutQuad))
                .Append(cube.LocalMoveTo(p, 0.3f, Ease.OutBounce));
        }
        if (effects is not null)
        {
            PlayClip("Button");
            PlayClip("Blast");
            PlayClip("Star");
        }
    }

    /// <summary>
    /// A clip that isn't found is skipped silently, so the demo works without its sounds.
    /// </summary>
    private void PlayClip(string name)
    {
        if (Runtime.Audio.Find(name) is { } clip)
        {
            effects!.PlayOneShot(clip);
        }
    }
}
