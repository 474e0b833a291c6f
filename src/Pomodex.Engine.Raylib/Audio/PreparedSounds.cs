namespace Pomodex.Engine.Raylib.Audio;

/// <summary>Sounds synthesised ahead of the audio device, ready for <see cref="SoundBaker.Bake(Pomodex.Engine.Audio.AudioSystem, RaylibAudioDevice?, PreparedSounds)"/>.</summary>
public sealed class PreparedSounds
{
    internal PreparedSounds(IReadOnlyList<(string Name, short[] Samples)> effects, IReadOnlyList<(string Name, byte[] Wav, float Seconds)> streams)
    {
        Effects = effects;
        Streams = streams;
    }

    internal IReadOnlyList<(string Name, short[] Samples)> Effects { get; }

    internal IReadOnlyList<(string Name, byte[] Wav, float Seconds)> Streams { get; }
}
