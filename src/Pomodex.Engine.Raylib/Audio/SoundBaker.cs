using Pomodex.Engine.Audio;
using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Engine.Raylib.Audio;

/// <summary>
/// Synthesises the game's sounds at start-up and registers them: every clip becomes an <see cref="AudioClip"/>
/// with its length (also without a device, so code that waits for a sound behaves the same), and, when there is
/// a device, its samples go to it.
/// </summary>
public static class SoundBaker
{
    /// <summary>
    /// Renders <paramref name="clips"/> and <paramref name="tunes"/>, several at once. Touches no device, so it can
    /// run on a worker while the window opens.
    /// </summary>
    public static PreparedSounds Prepare(IReadOnlyDictionary<string, SoundDescription> clips, IReadOnlyDictionary<string, MusicTune> tunes)
    {
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(tunes);
        var effects = clips.ToArray();
        var music = tunes.ToArray();
        var rendered = new short[effects.Length][];
        var streams = new (string, byte[], float)[music.Length];
        // The tunes are the longest pieces of work: start them first.
        Parallel.For(0, music.Length + effects.Length, i =>
        {
            if (i < music.Length)
            {
                var samples = SoundSynthesizer.Render(music[i].Value);
                streams[i] = (music[i].Key, WavWriter.Encode(samples), (float)samples.Length / SoundSynthesizer.SampleRate);
            }
            else
            {
                rendered[i - music.Length] = SoundSynthesizer.Render(effects[i - music.Length].Value);
            }
        });
        return new PreparedSounds([.. effects.Select((e, i) => (e.Key, rendered[i]))], streams);
    }

    /// <summary>Registers prepared sounds, and hands their samples to <paramref name="device"/> when there is one.
    /// The prepared sounds are used up.</summary>
    /// <exception cref="InvalidOperationException">They were baked before.</exception>
    public static void Bake(AudioSystem audio, RaylibAudioDevice? device, PreparedSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(sounds);
        if (sounds.Taken)
        {
            throw new InvalidOperationException("These sounds were baked already.");
        }
        var (effects, streams) = sounds.Take();
        foreach (var (name, samples) in effects)
        {
            device?.AddSound(name, samples, SoundSynthesizer.SampleRate);
            audio.Add(new AudioClip(name, (float)samples.Length / SoundSynthesizer.SampleRate));
        }
        foreach (var (name, wav, seconds) in streams)
        {
            device?.AddStream(name, wav);
            audio.Add(new AudioClip(name, seconds));
        }
    }

    /// <summary>Bakes <paramref name="clips"/> as effects and <paramref name="tunes"/> as looping streams.</summary>
    public static void Bake(AudioSystem audio, RaylibAudioDevice? device,
        IReadOnlyDictionary<string, SoundDescription> clips, IReadOnlyDictionary<string, MusicTune> tunes) =>
        Bake(audio, device, Prepare(clips, tunes));
}
