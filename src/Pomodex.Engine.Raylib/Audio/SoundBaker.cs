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
    /// <summary>Bakes <paramref name="clips"/> as effects and <paramref name="tunes"/> as looping streams.</summary>
    public static void Bake(AudioSystem audio, RaylibAudioDevice? device,
        IReadOnlyDictionary<string, SoundDescription> clips, IReadOnlyDictionary<string, MusicTune> tunes)
    {
        ArgumentNullException.ThrowIfNull(audio);
        foreach (var (name, description) in clips)
        {
            if (device is null)
            {
                audio.Add(new AudioClip(name, description.Length));
                continue;
            }
            var samples = SoundSynthesizer.Render(description);
            device.AddSound(name, samples, SoundSynthesizer.SampleRate);
            audio.Add(new AudioClip(name, (float)samples.Length / SoundSynthesizer.SampleRate));
        }
        foreach (var (name, tune) in tunes)
        {
            if (device is null)
            {
                audio.Add(new AudioClip(name, tune.LoopSeconds));
                continue;
            }
            var samples = SoundSynthesizer.Render(tune);
            device.AddStream(name, WavWriter.Encode(samples));
            audio.Add(new AudioClip(name, (float)samples.Length / SoundSynthesizer.SampleRate));
        }
    }
}
