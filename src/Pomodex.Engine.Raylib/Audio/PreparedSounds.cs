namespace Pomodex.Engine.Raylib.Audio;

/// <summary>
/// Sounds synthesised ahead of the audio device, ready for
/// <see cref="SoundBaker.Bake(Pomodex.Engine.Audio.AudioSystem, RaylibAudioDevice?, PreparedSounds)"/>, which takes
/// them: the samples are the device's copy from then on, and whoever still holds this object (a finished task, a
/// local of a method that runs the whole game) no longer holds megabytes of them.
/// </summary>
public sealed class PreparedSounds
{
    private IReadOnlyList<(string Name, short[] Samples)> effects;
    private IReadOnlyList<(string Name, byte[] Wav, float Seconds)> streams;

    internal PreparedSounds(IReadOnlyList<(string Name, short[] Samples)> effects, IReadOnlyList<(string Name, byte[] Wav, float Seconds)> streams)
    {
        this.effects = effects;
        this.streams = streams;
    }

    /// <summary>Whether the sounds have been baked already.</summary>
    public bool Taken { get; private set; }

    /// <summary>The sounds, once; empty lists after that.</summary>
    internal (IReadOnlyList<(string Name, short[] Samples)> Effects, IReadOnlyList<(string Name, byte[] Wav, float Seconds)> Streams) Take()
    {
        var taken = (effects, streams);
        (effects, streams) = ([], []);
        Taken = true;
        return taken;
    }
}
