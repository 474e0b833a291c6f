using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Audio;

/// <summary>Plays a clip from its object, with volume, pitch, mute and loop. Without a device it plays silently
/// for the clip's length, so code that waits for it to end behaves the same.</summary>
public sealed class AudioSource : Component
{
    private int voice = -1;
    private double silentEnd = double.NegativeInfinity;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Push();
        }
    }

    /// <summary>Playback speed and pitch; 1 is natural.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0.01f, value);
            if (voice >= 0)
            {
                Runtime.Audio.Device?.SetPitch(voice, pitch);
            }
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Push();
        }
    }

    /// <summary>Whether the clip repeats.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the clip is still sounding (or, without a device, would be).</summary>
    public bool IsPlaying
    {
        get
        {
            if (Runtime.Audio.Device is { } device && voice >= 0)
            {
                return device.IsPlaying(voice);
            }
            return Loop ? silentEnd > double.NegativeInfinity : Time.RealtimeAsDouble < silentEnd;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, stopping what this source played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            return;
        }
        voice = Runtime.Audio.Play(Clip, mute ? 0f : volume, pitch, Loop);
        silentEnd = Time.RealtimeAsDouble + (Clip.Length / pitch);
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Runtime.Audio.Play(clip, mute ? 0f : volume * volumeScale, pitch, loop: false);

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        if (voice >= 0)
        {
            Runtime.Audio.Device?.Stop(voice);
            voice = -1;
        }
        silentEnd = double.NegativeInfinity;
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Stop();

    private void Push()
    {
        if (voice >= 0 && IsAttached)
        {
            Runtime.Audio.Device?.SetVolume(voice, mute ? 0f : volume);
        }
    }
}
