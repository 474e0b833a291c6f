namespace Pomodex.Engine.Audio;

/// <summary>
/// The sound output: plays clips by name on voices. The window backend implements it; without a device the
/// game is silent and nothing else changes.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip on a new voice; returns the voice, or -1 when the clip is unknown.</summary>
    int Play(string clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Whether a voice is still sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes a voice's volume.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a voice's pitch.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Called once per frame so streams can be fed.</summary>
    void Update();
}
