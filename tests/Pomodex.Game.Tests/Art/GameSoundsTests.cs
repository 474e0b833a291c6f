/*
 * Renders the game's synthesized sounds to 16-bit samples and measures them, so that clicks, near
 * silence and look-alike clips show up without anyone listening. Most tests go through Peak,
 * Crossings or Features, which reduce a clip to a few numbers. The name check compares
 * SoundCatalog with the recipes in GameSounds and renders nothing.
 */
using Pomodex.Core;
using Pomodex.Engine.Audio.Synthesis;
using Pomodex.Game.Art;

namespace Pomodex.Game.Tests.Art;

public class GameSoundsTests
{
    public static TheoryData<string> ClipNames => new(GameSounds.Clips.Keys);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_has_its_length_starts_and_ends_silent_and_is_audible(string name)
    {
        var clip = GameSounds.Clips[name];
        var pcm = SoundSynthesizer.Render(clip);

        // At 44100 samples a second, a clip of 0.5 seconds must give 22050 samples.
        Assert.Equal((int)Math.Round(clip.Length * 44100.0), pcm.Length);
        Assert.Equal(0, pcm[0]);
        Assert.True(Peak(pcm.AsSpan(pcm.Length - 20)) < 1000, "the last samples jump: a click at the end");
        Assert.True(Peak(pcm) > 8000, "the clip is nearly silent");
    }

    [Fact]
    public void The_tune_loops_without_a_jump_at_its_seam()
    {
        var pcm = SoundSynthesizer.Render(GameSounds.Tune);

        Assert.Equal((int)Math.Round(GameSounds.Tune.LoopSeconds * 44100.0), pcm.Length);
        var largestStep = 0;
        for (var i = 1; i < pcm.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(pcm[i] - pcm[i - 1]));
        }
        // When looping, the last sample is followed by the first. That step may be at most a
        // quarter of the largest step inside the tune, so the limit follows the tune's own
        // movement.
        Assert.True(Math.Abs(pcm[^1] - pcm[0]) <= largestStep / 4, "the loop jumps where it meets its start");
        Assert.True(Peak(pcm) > 8000, "the tune is nearly silent");
    }

    [Fact]
    public void Every_name_the_game_plays_has_a_recipe_of_its_own()
    {
        var missing = SoundCatalog.Names.Where(n => !GameSounds.Clips.ContainsKey(n)).ToList();
        Assert.Empty(missing);
        var shared = GameSounds.Clips.GroupBy(c => c.Value).Where(g => g.Count() > 1).Select(g => string.Join("+", g.Select(c => c.Key)));
        Assert.Empty(shared);
    }

    [Fact]
    public void No_two_clips_sound_alike_by_length_brightness_and_where_their_energy_sits()
    {
        var features = GameSounds.Clips.ToDictionary(c => c.Key, c => Features(SoundSynthesizer.Render(c.Value)));
        var names = features.Keys.Order().ToList();
        for (var a = 0; a < names.Count; a++)
        {
            for (var b = a + 1; b < names.Count; b++)
            {
                var (x, y) = (features[names[a]], features[names[b]]);
                // One clear difference is enough. Length and Fill are compared as ratios, the
                // other measures as plain differences because they are already shares.
                var apart = Ratio(x.Length, y.Length) > 1.15f || Math.Abs(x.Low - y.Low) > 0.15f
                    || Math.Abs(x.High - y.High) > 0.15f || Math.Abs(x.Centre - y.Centre) > 0.12f || Ratio(x.Fill, y.Fill) > 1.3f;
                Assert.True(apart, $"{names[a]} and {names[b]} sound alike: {x} vs {y}");
            }
        }
    }

    [Theory]
    [InlineData("CubePress", "CubePressError")] // a pop is brighter than a dull thud
    [InlineData("IceBreak", "Stone")] // ice cracks bright, stone knocks low
    [InlineData("BubblePop", "Ball")]
    [InlineData("Stone", "CubePressError")]
    public void The_first_is_brighter_than_the_second(string bright, string dull)
    {
        var (b, d) = (Features(SoundSynthesizer.Render(GameSounds.Clips[bright])), Features(SoundSynthesizer.Render(GameSounds.Clips[dull])));
        Assert.True(b.Brightness > d.Brightness + 0.15f, $"{bright} {b} is not brighter than {dull} {d}");
    }

    [Fact]
    public void The_goal_chime_rises()
    {
        var pcm = SoundSynthesizer.Render(GameSounds.Clips["ReachedGoal"]);
        var early = Crossings(pcm.AsSpan(0, pcm.Length / 6));
        // Both windows are a sixth of the clip long, so their counts compare directly: with 12000
        // samples they cover 0 to 1999 and 3000 to 4999. More crossings in equal time mean a
        // higher pitch.
        var late = Crossings(pcm.AsSpan(pcm.Length / 4, pcm.Length / 6));
        Assert.True(late > early * 1.4f, $"{early} zero crossings early, {late} later");
    }

    private readonly record struct Sound(float Length, float Low, float High, float Centre, float Fill)
    {
        /// <summary>
        /// Runs from 0, with all energy low, to 2, with all of it high; energy in the middle band
        /// alone gives 1.
        /// </summary>
        public float Brightness => 1 - Low + High;
    }

    // The share of energy below 300 Hz and above 2 kHz (split by one-pole filters) for the colour of a sound; the
    // energy's centre of mass (a fraction of the clip) and the share of the clip above a tenth of its peak for
    // its shape in time.
    private static Sound Features(short[] pcm)
    {
        double low = 0, mid = 0, high = 0, moment = 0;
        float lp300 = 0, lp2000 = 0;
        // The usual one-pole smoothing factor for a cutoff frequency, about 0.042 for 300 Hz and
        // 0.248 for 2 kHz.
        var a300 = 1 - MathF.Exp(-MathF.Tau * 300 / 44100);
        var a2000 = 1 - MathF.Exp(-MathF.Tau * 2000 / 44100);
        var peak = Peak(pcm);
        var loud = 0;
        for (var i = 0; i < pcm.Length; i++)
        {
            float x = pcm[i];
            lp300 += a300 * (x - lp300);
            lp2000 += a2000 * (x - lp2000);
            low += lp300 * lp300;
            mid += (lp2000 - lp300) * (lp2000 - lp300);
            high += (x - lp2000) * (x - lp2000);
            moment += (double)x * x * i;
            loud += Math.Abs((int)pcm[i]) > peak / 10 ? 1 : 0;
        }
        // The bands overlap, so their sum differs from the plain energy below. Dividing by this
        // sum makes the three shares add up to 1. A fully silent clip would divide zero by zero.
        var total = low + mid + high;
        var energy = pcm.Sum(s => (double)s * s);
        return new Sound(pcm.Length / 44100f, (float)(low / total), (float)(high / total),
            (float)(moment / energy / pcm.Length), loud / (float)pcm.Length);
    }

    private static int Crossings(ReadOnlySpan<short> pcm)
    {
        var n = 0;
        for (var i = 1; i < pcm.Length; i++)
        {
            // Zero counts as positive, so a run of silence adds no crossings.
            n += (pcm[i - 1] < 0) != (pcm[i] < 0) ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// Larger over smaller, so the order of arguments does not matter: 0.5 and 0.4 give 1.25. The
    /// small floor avoids dividing by zero.
    /// </summary>
    private static float Ratio(float a, float b) => Math.Max(a, b) / Math.Max(1e-6f, Math.Min(a, b));

    private static int Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples)
        {
            // Widened to int first because Math.Abs throws for the lowest short, -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        return peak;
    }
}
