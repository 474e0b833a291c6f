/*
 * Tests sound playback, the stored sound and music switches, the pool of players and effects that
 * return themselves to a pool. The constructor turns both switches on, creates a manager with two
 * pooled players and the music player, and clears what was heard during set-up. Tests compare
 * PlayedSounds, the manager's own record, with clipsPlayed, which collects what the audio system
 * reports.
 */
using Pomodex.Core;
using Pomodex.Engine.Pooling;

namespace Pomodex.Game.Tests.Core;

public sealed class SoundTests : IDisposable
{
    private readonly CoreFixture game = new();
    private readonly List<string> clipsPlayed = [];
    private readonly SoundManager sounds;

    public SoundTests()
    {
        // Both switches are written before the manager and the music are created, so the tests
        // begin from a known state.
        game.Runtime.Store.SetInt("sound_enabled", 1);
        game.Runtime.Store.SetInt("music_enabled", 1);
        game.Runtime.Audio.ClipPlayed += clipsPlayed.Add;
        sounds = SoundManager.Create(game.Runtime, poolSize: 2);
        BackgroundMusic.Create(game.Runtime);
        game.Host.Frame();
        // Anything that started during set-up is dropped, so the list holds only what a test plays
        // itself.
        clipsPlayed.Clear();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The pool's list holds only the players waiting for use. One that is playing is not counted
    /// until it comes back.
    /// </summary>
    private int IdlePlayers() => sounds.soundPool!.instances.Count;

    [Fact]
    public void Every_sound_name_of_the_game_plays_and_is_recorded_in_order()
    {
        // The names play one after another with no frame between them, so different sounds must
        // not hold each other back.
        foreach (var name in SoundCatalog.Names)
        {
            sounds.PlaySound(name, randomPicth: true);
        }

        Assert.Equal(SoundCatalog.Names, sounds.PlayedSounds);
        Assert.Equal(SoundCatalog.Names, clipsPlayed);
        Assert.Same(sounds, SoundManager.instance);
    }

    [Fact]
    public void One_clip_starts_once_within_its_minimum_interval_and_again_after_it()
    {
        sounds.PlaySound("CubePress", true);
        sounds.PlaySound("CubePress", true);
        // The interval counts per clip: the second CubePress is swallowed, while Button plays at
        // once.
        sounds.PlaySound("Button");
        Assert.Equal(["CubePress", "Button"], sounds.PlayedSounds);

        // The extra 0.02 s is a little more than one frame, so the interval is surely over.
        game.Host.RunFor(sounds.minInterval + 0.02f);
        sounds.PlaySound("CubePress", true);
        Assert.Equal(["CubePress", "Button", "CubePress"], sounds.PlayedSounds);
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_nothing_is_recorded_until_it_is_on_again()
    {
        // The switch starts at 1, so one toggle turns it off and stores 0.
        sounds.ToggleSound();
        sounds.PlaySound("Button");
        game.Host.Frame();
        Assert.Equal(0, game.Runtime.Store.GetInt("sound_enabled"));
        Assert.Empty(sounds.PlayedSounds);
        Assert.Empty(sounds.activeSounds);
        Assert.Empty(clipsPlayed);

        sounds.SetSoundEnabled(true);
        sounds.PlaySound("Button");
        Assert.Equal(["Button"], sounds.PlayedSounds);
    }

    [Fact]
    public void A_sound_player_goes_back_to_its_pool_a_tenth_of_a_second_after_its_clip_and_the_pool_never_runs_dry()
    {
        var length = game.Runtime.Audio.Find("Button")!.Length;
        sounds.PlaySound("Button");
        sounds.PlaySound("Bomb");
        // The pool began with two players, so the third sound needs a new one. Afterwards that one
        // stays in the pool as well, which is why three are idle at the end.
        sounds.PlaySound("Stone");
        Assert.Equal(0, IdlePlayers());
        Assert.Equal(3, sounds.PlayedSounds.Count);

        // One frame beyond the clip length and the tenth of a second, only Button's player is
        // back. Bomb and Stone are still out.
        game.Host.RunFor(length + 0.1f + (1 / 60f));
        Assert.Equal(1, IdlePlayers());
        game.Host.RunFor(1f);
        Assert.Equal(3, IdlePlayers());
    }

    [Fact]
    public void An_unknown_name_plays_nothing_and_says_so()
    {
        sounds.PlaySound("Kazoo");
        Assert.Empty(sounds.PlayedSounds);
        Assert.Contains(game.Log, line => line.Contains("'Kazoo'"));
    }

    [Fact]
    public void A_scene_removes_only_the_sounds_it_added()
    {
        var levelOnly = new Engine.Audio.AudioClip("Fanfare", 0.3f);
        var shared = game.Runtime.Audio.Find("CubePress")!;
        // CubePress is already known to the manager, so only Fanfare counts as added by this call.
        // Removing the same two clips must therefore leave CubePress playable.
        sounds.AddSounds([levelOnly, shared]);
        sounds.PlaySound("Fanfare");

        sounds.RemoveSounds([levelOnly, shared]);
        game.Host.RunFor(0.2f);
        sounds.PlaySound("Fanfare");
        sounds.PlaySound("CubePress");
        // Fanfare appears once, from before the removal. The later request left no record.
        Assert.Equal(["Fanfare", "CubePress"], sounds.PlayedSounds);
    }

    [Fact]
    public void Toggling_music_stores_the_switch_and_mutes_and_unmutes_the_one_player()
    {
        var music = BackgroundMusic.instance!;
        Assert.False(music.IsMuted);
        Assert.Same(music, sounds.bgMusic);

        sounds.ToggleMusic();
        Assert.Equal(0, game.Runtime.Store.GetInt("music_enabled"));
        Assert.True(music.IsMuted);
        sounds.ToggleMusic();
        Assert.Equal(1, game.Runtime.Store.GetInt("music_enabled"));
        Assert.False(music.IsMuted);

        // Creating the music again returns the existing player, and both it and the sound manager
        // survive a scene change.
        Assert.Same(music, BackgroundMusic.Create(game.Runtime));
        game.Runtime.Scenes.LoadScene("Two");
        Assert.False(music.GameObject.IsDestroyed);
        Assert.False(sounds.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_second_sound_manager_destroys_itself()
    {
        var copy = game.Runtime.CreateObject("SoundManager").AddComponent<SoundManager>();
        // The copy needs a frame to notice that a manager exists. The static instance must still
        // be the first one.
        game.Host.Frame();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(sounds, SoundManager.instance);
    }

    [Fact]
    public void A_self_returning_effect_goes_back_two_seconds_after_each_activation()
    {
        var poolObject = game.Runtime.CreateObject("Effects");
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.initialSize = 1;
        pool.template = new Engine.Scenes.Template("Effects/Spark", rt =>
        {
            var spark = rt.CreateObject("Spark");
            spark.AddComponent<AutoKillPooled>();
            return spark;
        });
        game.Host.Frame();

        // The pool starts with one effect, so the second round uses the returned one and shows
        // that its timer starts afresh on each activation.
        for (var round = 0; round < 2; round++)
        {
            var effect = pool.GetObject();
            // The effect is still out at 1.95 s and back at 2.05 s, which brackets the two
            // seconds.
            game.Host.RunFor(1.95f);
            Assert.True(effect.ActiveSelf, $"round {round}: gone too early");
            game.Host.RunFor(0.1f);
            Assert.False(effect.ActiveSelf, $"round {round}: still out");
            Assert.Contains(effect, pool.instances);
        }
    }
}
