/*
 * Checks the sound synthesizer by rendering short descriptions to 16-bit samples and measuring the
 * result instead of comparing it with stored audio. The clip theory runs over a shared table and
 * looks at length, silent ends, slope and loudness; the other tests cover sweeps, loud mixes,
 * seeded noise and refused input. Two helpers do the measuring: Peak gives the largest magnitude
 * in a span, and ZeroCrossings stands in for a pitch detector. Time bounds assume 44100 samples a
 * second.
 */
using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    // Layered like real effects: noise and tones with 2 ms attacks, a short pluck, a delayed chime.
    private static readonly Dictionary<string, SoundDescription> clips = new()
    {
        ["pop"] = new(0.3f,
        [
            new ToneLayer(Waveform.Noise, 7000, 350, new Envelope(0.002f, 0.2f, 0, 0.06f)) { Volume = 0.75f },
            new ToneLayer(Waveform.Sine, 190, 48, new Envelope(0.002f, 0.2f, 0, 0.06f)) { Volume = 0.9f },
            new ToneLayer(Waveform.Square, 700, 180, Envelope.Pluck(0.06f)) { Volume = 0.18f, Duration = 0.08f },
        ])
        { Seed = 7 },
        ["chime"] = new(0.6f,
        [
            new ToneLayer(Waveform.Sine, 1046.5f, 1046.5f, new Envelope(0.003f, 0.4f, 0, 0.08f)) { Volume = 0.45f, Duration = 0.5f },
            new ToneLayer(Waveform.Sine, 1568f, 1568f, new Envelope(0.003f, 0.4f, 0, 0.08f)) { Volume = 0.45f, Delay = 0.1f, Duration = 0.45f },
        ]),
    };

    /// <summary>
    /// Passes only the keys to the theory, so each clip runs as its own case under a readable name
    /// and the test looks the description up again.
    /// </summary>
    public static TheoryData<string> ClipNames => new(clips.Keys);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_has_its_length_starts_and_ends_silent_and_stays_in_range(string name)
    {
        var clip = clips[name];
        var pcm = SoundSynthesizer.Render(clip);

        Assert.Equal((int)Math.Round(clip.Length * 44100.0), pcm.Length);
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
        // No faster than the shortest attack (2 ms, 88 samples) allows: a jump would click.
        foreach (var k in new[] { 4, 16, 44 })
        {
            // The limit grows with k. For k = 4 it is 32767 * 4 / 88 = 1489 in whole numbers,
            // times 1.5, so about 2233; for k = 44 it is about 24574. The factor 1.5 leaves room
            // for layers that add up.
            Assert.True(Peak(pcm.AsSpan(0, k)) <= short.MaxValue * k / 88 * 1.5, $"first {k} samples jump: a click");
        }

        // Twenty samples are about 0.45 ms, so this catches a release cut off just before the
        // final zero, which the check of the last sample alone would miss.
        Assert.True(Peak(pcm.AsSpan(pcm.Length - 20)) < 1000, "the last samples jump: a click at the end");
        // Samples stay symmetric around zero: the lowest allowed value is -32767, as -32768 has no
        // positive counterpart in 16 bits.
        Assert.DoesNotContain(short.MinValue, pcm);
        Assert.True(Peak(pcm) > 8000, "the clip is nearly silent");
    }

    [Theory]
    [InlineData(0.5f, 22050)]
    [InlineData(0.01f, 441)]
    [InlineData(1f / 3, 14700)]
    public void Length_is_seconds_times_rate_rounded(float seconds, int samples)
    {
        var sound = SoundDescription.Single(seconds, ToneLayer.Tone(Waveform.Sine, 440, Envelope.Pluck(0.1f)));
        // Rounding matters here: 0.01f is slightly less than 0.01, so the product is just under
        // 441 and truncating it would give 440.
        Assert.Equal(samples, SoundSynthesizer.Render(sound).Length);
    }

    [Theory]
    [InlineData(Waveform.Sine, 200f, 2000f)]
    [InlineData(Waveform.Square, 2000f, 200f)]
    [InlineData(Waveform.Saw, 300f, 1200f)]
    public void Pitch_sweep_changes_the_zero_crossing_rate_the_way_it_runs(Waveform waveform, float from, float to)
    {
        var layer = new ToneLayer(waveform, from, to, new Envelope(0.01f, 0, 1, 0.01f));
        var pcm = SoundSynthesizer.Render(SoundDescription.Single(1, layer));

        // The clip lasts one second, so a quarter is 11025 samples. The first window covers about
        // 0.06 to 0.31 s and the last 0.69 to 0.94 s, which keeps both clear of the fades at the
        // ends. Dividing by 0.25 turns a count into crossings per second.
        var quarter = pcm.Length / 4;
        var first = ZeroCrossings(pcm.AsSpan(quarter / 4, quarter)) / 0.25;
        var last = ZeroCrossings(pcm.AsSpan(pcm.Length - quarter - (quarter / 4), quarter)) / 0.25;
        // Two crossings a period; the quarters sit near the ends of an even-in-pitch sweep.
        Assert.Equal(to > from, last > first);
        // For 200 to 2000 Hz the early window runs from about 231 to 411 Hz, inside the allowed
        // 160 to 2000. The 0.8 here and the 1.2 below leave slack for counting whole crossings.
        Assert.InRange(first / 2, Math.Min(from, to) * 0.8, Math.Max(from, to));
        Assert.InRange(last / 2, Math.Min(from, to), Math.Max(from, to) * 1.2);
    }

    [Fact]
    public void Layers_louder_than_full_scale_are_scaled_down_not_clipped()
    {
        // The three tones share one pitch, so their crests coincide and add up past full scale. A
        // period is 147 samples, long enough for clipping to show as a long flat run.
        var loud = new SoundDescription(0.2f,
        [
            ToneLayer.Tone(Waveform.Sine, 300, new Envelope(0.01f, 0, 1, 0.01f)),
            ToneLayer.Tone(Waveform.Sine, 300, new Envelope(0.01f, 0, 1, 0.01f)),
            ToneLayer.Tone(Waveform.Square, 300, new Envelope(0.01f, 0, 1, 0.01f)),
        ]);

        var pcm = SoundSynthesizer.Render(loud);

        // Exact equality shows that the mix is scaled just far enough for its highest crest to
        // land on full scale.
        Assert.Equal(short.MaxValue, Peak(pcm));
        // A clipped wave sits at full scale for runs of samples; a scaled one only touches it.
        var run = 0;
        var longest = 0;
        foreach (var s in pcm)
        {
            // One step below the maximum also counts, so rounding cannot break up a flat run; any
            // lower sample resets the count.
            run = Math.Abs((int)s) >= short.MaxValue - 1 ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        Assert.True(longest <= 2, $"{longest} samples in a row at full scale");
    }

    [Fact]
    public void Noise_is_reproducible_from_its_seed()
    {
        var noise = SoundDescription.Single(0.1f, ToneLayer.Tone(Waveform.Noise, 5000, Envelope.Pluck(0.08f)));

        // Rendering the same description twice also shows that no random state carries over from
        // one render to the next.
        Assert.Equal(SoundSynthesizer.Render(noise), SoundSynthesizer.Render(noise));
        Assert.NotEqual(SoundSynthesizer.Render(noise), SoundSynthesizer.Render(noise with { Seed = 2 }));
    }

    [Theory]
    [InlineData(0f, 440f, "length")]
    [InlineData(0.1f, -5f, "layer 0")]
    [InlineData(0.1f, 30000f, "layer 0")]
    [InlineData(float.NaN, 440f, "length")]
    public void Invalid_descriptions_are_refused_with_the_part_named(float length, float frequency, string part)
    {
        // 30000 Hz lies above half the sample rate, 22050 Hz. NaN needs its own case because every
        // ordered comparison with it is false, so a plain "not above zero" test would let it pass.
        var sound = SoundDescription.Single(length, ToneLayer.Tone(Waveform.Sine, frequency, Envelope.Pluck(0.1f)));
        // Assert.Throws accepts this exact exception type only; a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => SoundSynthesizer.Render(sound));
        Assert.Contains(part, e.Message);
    }

    /// <summary>
    /// Gives 0 for an empty span.
    /// </summary>
    internal static int Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples)
        {
            // Widened to int first, because Math.Abs on the short -32768 throws an
            // OverflowException.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }

    /// <summary>
    /// Counts sign changes between neighbours, with zero taken as positive: 5, 0, -3 is one
    /// crossing and 5, 0, 3 is none. Spans of fewer than two samples give 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<short> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }

        return count;
    }
}
