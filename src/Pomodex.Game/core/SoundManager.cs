using Pomodex.Engine.Audio;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>
/// Plays the game's sound effects by name on pooled players, one per game. Honours "sound_enabled" and
/// refuses to start a clip again within <see cref="minInterval"/> of its last start.
/// </summary>
public sealed class SoundManager : SharedComponent<SoundManager>
{
    /// <summary>The store key of the sound switch (1 on, 0 off).</summary>
    public const string SoundEnabledKey = "sound_enabled";

    /// <summary>The store key of the music switch (1 on, 0 off).</summary>
    public const string MusicEnabledKey = "music_enabled";

    /// <summary>The shortest time between two starts of one clip, in seconds.</summary>
    public float minInterval = 0.1f;

    /// <summary>The clips registered when the manager starts.</summary>
    public readonly List<AudioClip> sounds = [];

    /// <summary>The pool of sound players (on this object; its template carries a <see cref="SoundFx"/>).</summary>
    public ObjectPool? soundPool;

    /// <summary>Registered clips by name.</summary>
    public readonly Dictionary<string, AudioClip> nameToSound = new(StringComparer.Ordinal);

    /// <summary>For each clip started lately, the game time until which it may not start again.</summary>
    public readonly Dictionary<string, float> activeSounds = new(StringComparer.Ordinal);

    /// <summary>The music player found at start.</summary>
    public BackgroundMusic? bgMusic;

    private readonly HashSet<string> sceneSounds = new(StringComparer.Ordinal);
    private readonly SeededRandom pitchRandom = new(20);

    /// <summary>
    /// The names of the effects that started, in order, since a reader last cleared the list. Unread, it keeps
    /// the latest <see cref="PlayedSoundsCapacity"/> names or more, never growing without end.
    /// </summary>
    public List<string> PlayedSounds { get; } = new(2 * PlayedSoundsCapacity);

    /// <summary>How many names <see cref="PlayedSounds"/> keeps at least when nobody clears it.</summary>
    public const int PlayedSoundsCapacity = 1024;

    /// <summary>
    /// Builds a "SoundManager" object with a pool of <paramref name="poolSize"/> players and every sound name
    /// of the game registered. Returns the instance (the earlier one, if there was one already).
    /// </summary>
    public static SoundManager Create(Runtime runtime, int poolSize = 12)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (instance is { IsRemoved: false } existing && existing.Runtime == runtime)
        {
            return existing;
        }
        var obj = runtime.CreateObject("SoundManager");
        var pool = obj.AddComponent<ObjectPool>();
        pool.initialSize = poolSize;
        pool.template = new Template("Sounds/SoundFx", rt =>
        {
            var player = rt.CreateObject("SoundFx");
            player.AddComponent<AudioSource>();
            player.AddComponent<SoundFx>();
            return player;
        });
        var manager = obj.AddComponent<SoundManager>();
        manager.sounds.AddRange(SoundCatalog.Clips(runtime.Audio));
        return manager;
    }

    /// <summary>Plays the clip registered as <paramref name="soundName"/>, at a random pitch when asked.</summary>
    public void PlaySound(string soundName, bool randomPicth = false)
    {
        if (!nameToSound.TryGetValue(soundName, out var clip))
        {
            Runtime.Log.Warning($"SoundManager: no sound is registered as '{soundName}'.");
            return;
        }
        if (Runtime.Store.GetInt(SoundEnabledKey) != 1 || activeSounds.ContainsKey(clip.Name))
        {
            return;
        }
        if (soundPool is null || soundPool.IsRemoved)
        {
            return;
        }
        var fx = soundPool.GetObject().GetComponent<SoundFx>();
        if (fx is null)
        {
            return;
        }
        fx.pitchRandom = pitchRandom;
        fx.Play(clip, randomPicth);
        activeSounds[clip.Name] = Time.Time + minInterval;
        if (PlayedSounds.Count >= 2 * PlayedSoundsCapacity)
        {
            PlayedSounds.RemoveRange(0, PlayedSoundsCapacity);
        }
        PlayedSounds.Add(soundName);
    }

    /// <summary>
    /// Registers each clip under its name. A name registered already keeps its clip (the manager registers every
    /// name of the game itself), so a scene may hand over a list that overlaps.
    /// </summary>
    public void AddSounds(IEnumerable<AudioClip> soundsToAdd)
    {
        ArgumentNullException.ThrowIfNull(soundsToAdd);
        foreach (var clip in soundsToAdd)
        {
            if (nameToSound.TryAdd(clip.Name, clip))
            {
                sceneSounds.Add(clip.Name);
            }
        }
    }

    /// <summary>Unregisters the names a scene added through <see cref="AddSounds"/>; the manager's own stay.</summary>
    public void RemoveSounds(IEnumerable<AudioClip> soundsToRemove)
    {
        ArgumentNullException.ThrowIfNull(soundsToRemove);
        foreach (var clip in soundsToRemove)
        {
            if (sceneSounds.Remove(clip.Name))
            {
                nameToSound.Remove(clip.Name);
            }
        }
    }

    /// <summary>Stores the sound switch.</summary>
    public void SetSoundEnabled(bool enabled) => Runtime.Store.SetInt(SoundEnabledKey, enabled ? 1 : 0);

    /// <summary>Flips the sound switch.</summary>
    public void ToggleSound() => Runtime.Store.SetInt(SoundEnabledKey, 1 - Runtime.Store.GetInt(SoundEnabledKey));

    /// <summary>Stores the music switch and mutes or unmutes the music.</summary>
    public void SetMusicEnabled(bool enabled)
    {
        Runtime.Store.SetInt(MusicEnabledKey, enabled ? 1 : 0);
        Music()?.SetMuted(!enabled);
    }

    /// <summary>Flips the music switch, muting the music when it goes off.</summary>
    public void ToggleMusic()
    {
        var value = 1 - Runtime.Store.GetInt(MusicEnabledKey);
        Runtime.Store.SetInt(MusicEnabledKey, value);
        Music()?.SetMuted(value == 0);
    }

    /// <inheritdoc />
    protected override void OnInstanceCreated() => soundPool = GetComponent<ObjectPool>();

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var clip in sounds)
        {
            nameToSound.TryAdd(clip.Name, clip);
        }
        bgMusic = Runtime.Find("BackgroundMusic")?.GetComponent<BackgroundMusic>();
    }

    // Its update forgets clips whose pause is over; a clip can only start in a frame that does something, and
    // that frame's update comes first.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        if (activeSounds.Count == 0)
        {
            return;
        }
        var now = Time.Time;
        foreach (var (name, until) in activeSounds)
        {
            if (until <= now)
            {
                activeSounds.Remove(name);
            }
        }
    }

    private BackgroundMusic? Music() => bgMusic is { IsRemoved: false } ? bgMusic : BackgroundMusic.instance;
}
