/*
 * Checks that SoundSynthesizer renders a MusicTune as a loop that can repeat without a click, and
 * that Note reads its text form correctly. The loop tests compare the jump from the last sample to
 * the first (SeamJump) with the largest jump between neighbours inside the loop (LargestStep).
 * Peak guards them against silence, which would have no jump at all.
 */
using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Engine.Tests.Audio;

public class MusicTuneTests
{
    [Fact]
    public void Tune_loop_meets_its_start_without_a_jump()
    {
        // Both tracks last eight steps, as a tune needs tracks of equal length.
        var tune = new MusicTune(112, 2,
        [
            MusicTrack.Parse(Waveform.Square, new Envelope(0.005f, 0.16f, 0.35f, 0.04f), "E5 G5 C6 G5 E5:2 G5 A5")
                with { Volume = 0.3f, DutyCycle = 0.25f },
            MusicTrack.Parse(Waveform.Triangle, new Envelope(0.004f, 0.2f, 0.6f, 0.05f), "C3:2 G3:2 C3:2 G3:2")
                with { Volume = 0.5f },
        ]);
        var pcm = SoundSynthesizer.Render(tune);

        Assert.Equal((int)Math.Round(tune.LoopSeconds * 44100.0), pcm.Length);
        // The square wave's edges make the largest step big, so the seam has to stay well below
        // it, at a quarter.
        Assert.True(SeamJump(pcm) <= LargestStep(pcm) / 4, $"seam jump {SeamJump(pcm)}");
        Assert.True(SoundSynthesizerTests.Peak(pcm) > 8000);
    }

    [Fact]
    public void Notes_ringing_past_the_end_continue_at_the_start()
    {
        // One long-gated note at the end of a four-step loop: its tail must wrap round to the start.
        var track = MusicTrack.Parse(Waveform.Sine, new Envelope(0.01f, 0, 1, 0.3f), "- - - A4") with { Gate = 3 };
        var pcm = SoundSynthesizer.Render(new MusicTune(120, 1, [track]));

        // The loop opens with rests, so sound in the first 2000 samples can only be the last
        // note's tail.
        Assert.True(SoundSynthesizerTests.Peak(pcm.AsSpan(0, 2000)) > 5000, "the tail did not wrap to the start");
        // A sine has no steep edges to compare with, so the seam need only be no worse than an
        // ordinary step.
        Assert.True(SeamJump(pcm) <= LargestStep(pcm), $"seam jump {SeamJump(pcm)}");
    }

    [Fact]
    public void Tracks_of_different_lengths_are_refused()
    {
        var tune = new MusicTune(100, 2,
        [
            MusicTrack.Parse(Waveform.Sine, Envelope.Pluck(0.1f), "C4 D4 E4 F4"),
            MusicTrack.Parse(Waveform.Sine, Envelope.Pluck(0.1f), "C3:3"),
        ]);

        var e = Assert.Throws<ArgumentException>(() => SoundSynthesizer.Render(tune));
        // Tracks are counted from 0 in this message, while notes in the parser's messages are
        // counted from 1.
        Assert.Contains("track 1 lasts 3 steps", e.Message);
    }

    [Theory]
    [InlineData("A4", 69, 1)]
    [InlineData("c4:4", 60, 4)]
    [InlineData("F#3", 54, 1)]
    [InlineData("Bb5:2", 82, 2)]
    [InlineData("-:3", null, 3)]
    public void Note_names_read_as_midi_numbers_and_steps(string text, int? midi, int steps)
    {
        // Letters may be in either case, a missing length means one step, and "-" is a rest with
        // no MIDI number.
        Assert.Equal(new Note(midi, steps), Note.ParseSequence(text).Single());
    }

    [Theory]
    [InlineData("C4 H4", "note 2 'H4'")]
    [InlineData("C", "note 1 'C'")]
    [InlineData("C4:0", "note 1 'C4:0'")]
    [InlineData("D4 E4 G#x", "note 3 'G#x'")]
    public void Malformed_notes_are_reported_with_their_position(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => Note.ParseSequence(text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A4_is_440_hertz()
    {
        Assert.Equal(440f, new Note(69).Frequency, 3);
        // Nine semitones below A4: 440 * 2^(-9/12) is about 261.63.
        Assert.Equal(261.63f, new Note(60).Frequency, 1);
    }

    /// <summary>
    /// The samples are widened to int before the subtraction, so even opposite extremes, 65535
    /// apart, do not overflow. The array must not be empty.
    /// </summary>
    private static int SeamJump(short[] pcm) => Math.Abs(pcm[^1] - pcm[0]);

    private static int LargestStep(short[] pcm)
    {
        var largest = 0;
        // Starting at 1 pairs each sample with the one before and leaves the seam out; fewer than
        // two samples give 0.
        for (var i = 1; i < pcm.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(pcm[i] - pcm[i - 1]));
        }

        return largest;
    }
}
