using Pomodex.Engine.Audio;
using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>The one looping music player: it plays on through every scene; only "music_enabled" mutes it.</summary>
public sealed class BackgroundMusic : SharedComponent<BackgroundMusic>
{
    /// <summary>The source the tune plays on (the one on this object).</summary>
    public AudioSource? audioSource;

    /// <summary>Whether the music is muted.</summary>
    public bool IsMuted => audioSource?.Mute ?? true;

    /// <summary>
    /// Builds a "BackgroundMusic" object playing the clip <paramref name="clipName"/> in a loop (silently when the
    /// audio system has no such clip). Returns the instance (the earlier one, if there was one already).
    /// </summary>
    public static BackgroundMusic Create(Runtime runtime, string clipName = "Tune")
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (instance is { IsRemoved: false } existing && existing.Runtime == runtime)
        {
            return existing;
        }
        var obj = runtime.CreateObject("BackgroundMusic");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = runtime.Audio.Find(clipName);
        source.Loop = true;
        source.Volume = 0.45f;
        return obj.AddComponent<BackgroundMusic>();
    }

    /// <summary>Mutes or unmutes the music without stopping it.</summary>
    public void SetMuted(bool muted)
    {
        if (audioSource is not null)
        {
            audioSource.Mute = muted;
        }
    }

    /// <inheritdoc />
    protected override void OnInstanceCreated() => audioSource = GetComponent<AudioSource>();

    /// <inheritdoc />
    protected override void Start()
    {
        if (!IsInstance || audioSource is null)
        {
            return;
        }
        if (Runtime.Store.GetInt(SoundManager.MusicEnabledKey) == 0)
        {
            audioSource.Mute = true;
        }
        audioSource.Play();
    }
}
