/*
 * Checks small engine models: seeded random draws, animation triggers, particles, silent audio
 * playback and the sprite library. Tests that need time to pass build a headless host, attach a
 * component to an object and step it with Frames, so their limits are frame counts and not real
 * time. The random and sprite tests need no host and use the model directly. Nothing is shared
 * between tests.
 */
using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Art;
using Pomodex.Engine.Audio;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Tests.Models;

public class ModelTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_hold()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        // ToArray fixes the draws once; left lazy, each later enumeration would pull fresh numbers
        // from a and the comparisons would break.
        var draws = Enumerable.Range(0, 1000).Select(_ => a.Range(0, 6)).ToArray();

        Assert.Equal(draws, Enumerable.Range(0, 1000).Select(_ => b.Range(0, 6)));
        // A thousand draws are enough to hit 0 to 5 each, which shows that the upper bound is
        // exclusive.
        Assert.Equal(Enumerable.Range(0, 6), draws.Distinct().Order());
        Assert.NotEqual(draws, Enumerable.Range(0, 1000).Select(_ => new SeededRandom(43).Range(0, 6)));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Value()), v => Assert.InRange(v, 0f, 1f));
        // An empty range gives back its lower bound and does not throw.
        Assert.Equal(3, a.Range(3, 3));
    }

    [Fact]
    public void A_trigger_plays_its_animation_and_a_new_trigger_replaces_it()
    {
        var host = Hosts.New();
        var animator = host.Runtime.CreateObject("cube").AddComponent<Animator>();
        var log = new List<string>();

        IEnumerator Grow(Animator a)
        {
            log.Add("grow");
            yield return new WaitForSeconds(1f);
            log.Add("grown");
        }

        animator.AddClip("Grow", Grow).AddClip("Pressed", _ => log.Add("pressed"));
        animator.SetTrigger("Grow");
        host.Frames(10);
        animator.SetTrigger("Pressed");
        // An unknown name must not throw, yet it is still remembered as the last trigger.
        animator.SetTrigger("NoSuchTrigger");
        // Far longer than the one second wait, so a Grow that was still running would have logged
        // "grown" by now.
        host.Frames(120);

        Assert.Equal(["grow", "pressed"], log);
        Assert.Equal("NoSuchTrigger", animator.LastTrigger);
    }

    [Fact]
    public void Particles_draw_from_their_own_source_so_effects_never_change_the_games_draws()
    {
        using var quiet = new Engine.Hosting.HeadlessHost(new Engine.Scenes.RuntimeOptions { Random = new SeededRandom(9) });
        using var busy = new Engine.Hosting.HeadlessHost(new Engine.Scenes.RuntimeOptions { Random = new SeededRandom(9) });
        var fx = busy.Runtime.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.BurstCount = 50;
        fx.EmissionRate = 200;
        fx.Play();
        busy.Frames(30);
        quiet.Frames(30);

        // Without live particles the equal draws below would prove nothing.
        Assert.True(fx.ParticleCount > 0);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => quiet.Runtime.Random.Range(0, 100)),
            Enumerable.Range(0, 20).Select(_ => busy.Runtime.Random.Range(0, 100)));
    }

    [Fact]
    public void Particles_burst_fall_and_die_within_their_lifetime()
    {
        var host = Hosts.New();
        var fx = host.Runtime.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.BurstCount = 20;
        fx.Duration = 0.1f;
        // Equal ends make the lifetime exact, and zero speed leaves gravity as the only thing that
        // moves a particle.
        fx.Lifetime = (0.5f, 0.5f);
        fx.Speed = (0f, 0f);
        fx.Gravity = new Vector2(0, -10);
        fx.Play();

        host.Frames(15);
        Assert.Equal(20, fx.ParticleCount);
        // After about a quarter of a second, free fall gives 0.5 * 10 * 0.25 * 0.25 = 0.31 units,
        // just past the limit.
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.position.Y < -0.25f));
        Assert.True(fx.ColorOf(fx.Particles[0]).a < 1f);
        host.Frames(16);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_source_without_a_device_plays_silently_for_the_clip_length()
    {
        var host = Hosts.New();
        var played = new List<string>();
        host.Runtime.Audio.ClipPlayed += played.Add;
        var source = host.Runtime.CreateObject("sound").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Blast", 0.5f);
        // Double pitch halves the playing time: 0.5 s becomes 0.25 s, which must end between the
        // 10th and the 16th frame.
        source.Pitch = 2f;

        source.Play();
        host.Frames(10);
        Assert.True(source.IsPlaying);
        host.Frames(6);
        Assert.False(source.IsPlaying);
        Assert.Equal(["Blast"], played);
    }

    [Fact]
    public void The_headless_library_knows_every_sprite_by_name_and_size_without_drawing_it()
    {
        var catalog = new SpriteCatalog();
        // The draw callback throws, so looking up the sprite fails the test if it tries to paint.
        catalog.Add(new SpriteDefinition("Game/Arrow", 128, 64, _ => throw new InvalidOperationException("drawn"), new Vector2(0.5f, 0f)));
        var library = new SpriteLibrary();
        library.AddCatalog(catalog);

        var arrow = library.Get("Game/Arrow");
        Assert.Equal((128, 64), (arrow.Width, arrow.Height));
        // The pivot's vertical axis is flipped against the definition: 0 goes in and 1 comes out.
        Assert.Equal(new Vector2(0.5f, 1f), arrow.Pivot);
        // A hundred pixels make one world unit, so 128 by 64 becomes 1.28 by 0.64.
        Assert.Equal(new Vector2(1.28f, 0.64f), arrow.WorldSize);
        Assert.Contains("Game/Nope", Assert.Throws<KeyNotFoundException>(() => library.Get("Game/Nope")).Message);
    }
}
