/*
 * Turns a sound effect or a looping tune into samples by mixing its voices into one float buffer
 * and converting that buffer at the end. Both Render methods check their input, size the buffer
 * and call RenderLayer for each layer or sounding note; a note becomes a temporary ToneLayer with
 * equal start and end frequencies. ToPcm must come last because it needs the peak of the complete
 * mix. One NoiseSource serves the whole call, so the order of noise layers affects their samples.
 */
namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>
/// Renders sound descriptions and tunes to mono 16-bit PCM at <see cref="SampleRate"/>. The result depends only on
/// the description: noise comes from the description's seed.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>Samples per second of everything rendered.</summary>
    public const int SampleRate = 44100;

    private const float MaxFrequency = SampleRate / 2f;

    /// <summary>The samples of a sound effect: exactly round(Length × <see cref="SampleRate"/>) of them.</summary>
    /// <exception cref="ArgumentException">The description is invalid; the message says which part.</exception>
    public static short[] Render(SoundDescription sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        // Written as a negated range so that NaN, for which each comparison is false, is rejected
        // too.
        if (!(sound.Length > 0 && sound.Length <= SoundDescription.MaxLength))
        {
            throw new ArgumentException($"sound length {sound.Length} s is outside (0, {SoundDescription.MaxLength}]");
        }

        if (sound.Layers is null || sound.Layers.Count == 0)
        {
            throw new ArgumentException("a sound needs at least one layer");
        }

        var mix = new float[SampleCount(sound.Length)];
        var noise = new NoiseSource(sound.Seed);
        for (var i = 0; i < sound.Layers.Count; i++)
        {
            var layer = sound.Layers[i];
            Validate(layer, $"layer {i}");
            var start = SampleCount(layer.Delay);
            var length = layer.Duration is { } d ? SampleCount(d) : mix.Length - start;
            // A layer delayed past the end gets a negative length here, which RenderLayer skips.
            // In a 1 s sound, a delay of 0.75 s starts at sample 33075 and leaves 11025.
            RenderLayer(layer, mix, start, Math.Min(length, mix.Length - start), wrap: false, noise);
        }

        return ToPcm(mix, sound.Volume);
    }

    /// <summary>The samples of one pass of a tune, made to repeat seamlessly: notes that ring past the end
    /// continue at the start.</summary>
    /// <exception cref="ArgumentException">The tune is invalid or its tracks differ in length.</exception>
    public static short[] Render(MusicTune tune)
    {
        ArgumentNullException.ThrowIfNull(tune);
        if (!(tune.Tempo > 0 && tune.Tempo <= 1000) || tune.StepsPerBeat < 1)
        {
            throw new ArgumentException($"tempo {tune.Tempo} with {tune.StepsPerBeat} steps a beat is invalid");
        }

        if (tune.Tracks is null || tune.Tracks.Count == 0)
        {
            throw new ArgumentException("a tune needs at least one track");
        }

        var steps = tune.Tracks[0].Steps;
        for (var t = 0; t < tune.Tracks.Count; t++)
        {
            // Checked per note because the totals compared below could still match when a zero or
            // negative step count is offset by a longer note.
            if (tune.Tracks[t].Notes.Any(n => n.Steps < 1))
            {
                throw new ArgumentException($"track {t}: every note must last at least one step");
            }

            if (tune.Tracks[t].Steps != steps)
            {
                throw new ArgumentException($"track {t} lasts {tune.Tracks[t].Steps} steps, track 0 lasts {steps}");
            }
        }

        if (steps == 0 || tune.LoopSeconds > 300)
        {
            throw new ArgumentException($"a tune's loop must last between one step and 300 s, was {tune.LoopSeconds} s");
        }

        var mix = new float[SampleCount(tune.LoopSeconds)];
        var noise = new NoiseSource(tune.Seed);
        var stepSamples = tune.StepSeconds * SampleRate;
        for (var t = 0; t < tune.Tracks.Count; t++)
        {
            var track = tune.Tracks[t];
            var position = 0;
            foreach (var note in track.Notes)
            {
                if (note.Midi is not null)
                {
                    var layer = new ToneLayer(track.Waveform, note.Frequency, note.Frequency, track.Envelope)
                    {
                        Volume = track.Volume,
                        DutyCycle = track.DutyCycle,
                        VibratoDepth = track.VibratoDepth,
                        VibratoRate = track.VibratoRate,
                    };
                    Validate(layer, $"track {t}");
                    // Rounded from the step position instead of adding up rounded lengths, so
                    // errors do not accumulate: at 130 beats a minute and 4 steps a beat a step is
                    // about 5088.46 samples, and step 2 starts at 10177, not 10176.
                    var start = (int)MathF.Round(position * stepSamples);
                    // Capped at one loop so that a note does not overlap itself when it wraps.
                    var length = Math.Min((int)MathF.Round(note.Steps * stepSamples * track.Gate), mix.Length);
                    RenderLayer(layer, mix, start, length, wrap: true, noise);
                }

                position += note.Steps;
            }
        }

        return ToPcm(mix, tune.Volume);
    }

    private static int SampleCount(float seconds) => (int)Math.Round(seconds * (double)SampleRate);

    private static void Validate(ToneLayer layer, string where)
    {
        // Both ends must be above zero because RenderLayer takes the logarithm of their ratio.
        if (!(layer.StartFrequency > 0 && layer.StartFrequency <= MaxFrequency
            && layer.EndFrequency > 0 && layer.EndFrequency <= MaxFrequency))
        {
            throw new ArgumentException(
                $"{where}: frequencies {layer.StartFrequency}..{layer.EndFrequency} Hz must lie in (0, {MaxFrequency}]");
        }

        if (!(layer.Delay >= 0) || layer.Duration is <= 0 || !float.IsFinite(layer.Volume)
            || !float.IsFinite(layer.VibratoDepth) || !float.IsFinite(layer.VibratoRate))
        {
            throw new ArgumentException($"{where}: delay, duration, volume and vibrato must be finite, the times positive");
        }
    }

    private static void RenderLayer(ToneLayer layer, float[] mix, int start, int length, bool wrap, NoiseSource noise)
    {
        // A single sample would make seconds 0 and the sweep position 0 / 0, which is NaN.
        if (length < 2)
        {
            return;
        }

        // Time of the last sample, so the sweep lands on EndFrequency there. The logarithm makes
        // equal times cover equal ratios: 220 to 880 Hz passes 440 halfway.
        var seconds = (length - 1) / (float)SampleRate;
        var sweep = MathF.Log(layer.EndFrequency / layer.StartFrequency);
        var duty = Math.Clamp(layer.DutyCycle, 0.05f, 0.95f);
        // Phase is accumulated in cycles, because computing it from time and a changing frequency
        // would make the wave jump.
        var phase = 0.0;
        var filtered = 0f;
        for (var i = 0; i < length; i++)
        {
            var index = start + i;
            if (index >= mix.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= mix.Length;
            }

            var time = i / (float)SampleRate;
            var frequency = layer.StartFrequency * MathF.Exp(sweep * (time / seconds));
            if (layer.VibratoDepth != 0)
            {
                frequency *= MathF.Pow(2, layer.VibratoDepth / 12 * MathF.Sin(2 * MathF.PI * layer.VibratoRate * time));
            }

            // Vibrato can lift the pitch over the limit; capping it keeps step at 0.5 or less, so
            // the two smoothing zones in Blep do not overlap.
            frequency = MathF.Min(frequency, MaxFrequency);
            var step = frequency / SampleRate;
            float value;
            if (layer.Waveform == Waveform.Noise)
            {
                // A one-pole low-pass, with its gain made up so that sweeping the cutoff changes colour, not level.
                var alpha = 1 - MathF.Exp(-2 * MathF.PI * step);
                filtered += alpha * (noise.Next() - filtered);
                // Filtering scales the noise's RMS level by sqrt(alpha / (2 - alpha)), and this is
                // the inverse. The cap of 8 takes hold below a cutoff of about 219 Hz, where the
                // noise does get quieter.
                value = filtered * MathF.Min(MathF.Sqrt((2 - alpha) / alpha), 8);
            }
            else
            {
                value = Oscillator.Sample(layer.Waveform, (float)phase, step, duty);
                phase += step;
                phase -= Math.Floor(phase);
            }

            mix[index] += value * layer.Volume * layer.Envelope.LevelAt(time, seconds + (1f / SampleRate));
        }
    }

    private static short[] ToPcm(float[] mix, float volume)
    {
        var peak = 0f;
        foreach (var v in mix)
        {
            // Volume counts towards the peak, so a mix reaching 2 at volume 0.5 is left alone,
            // while at volume 1 its gain becomes 0.5.
            peak = MathF.Max(peak, MathF.Abs(v * volume));
        }

        // Layers may add up beyond full scale; scale the whole clip down rather than clip its peaks.
        var gain = peak > 1 ? volume / peak : volume;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return pcm;
    }
}
