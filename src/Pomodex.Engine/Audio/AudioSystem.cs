namespace Pomodex.Engine.Audio;

/// <summary>The clips known by name, and the device if there is one.</summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    internal AudioSystem(IAudioDevice? device) => Device = device;

    /// <summary>The sound output, or null: then everything plays silently.</summary>
    public IAudioDevice? Device { get; set; }

    /// <summary>Raised for every clip asked to play, with its name (tests listen here).</summary>
    public event Action<string>? ClipPlayed;

    /// <summary>Adds or replaces a clip.</summary>
    public void Add(AudioClip clip) => clips[clip.Name] = clip;

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    /// <summary>Every known clip.</summary>
    public IEnumerable<AudioClip> Clips => clips.Values;

    internal int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ClipPlayed?.Invoke(clip.Name);
        return Device?.Play(clip.Name, volume, pitch, loop) ?? -1;
    }
}
