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
        Assert.True(Math.Abs(pcm[^1] - pcm[0]) <= largestStep / 4, "the loop jumps where it meets its start");
        Assert.True(Peak(pcm) > 8000, "the tune is nearly silent");
    }

    private static int Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        return peak;
    }
}
