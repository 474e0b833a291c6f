using Pomodex.Engine.Audio.Synthesis;
using Pomodex.Engine.Raylib.Audio;
using Pomodex.Engine.Scenes;
using Pomodex.Game;
using Pomodex.Game.Art;

namespace Pomodex.Desktop.Tests;

public sealed class SoundBakerTests
{
    [Fact]
    public void Baking_registers_every_clip_with_its_length_and_uses_the_samples_up()
    {
        var clips = GameSetup.SoundClips();
        var prepared = SoundBaker.Prepare(clips, new Dictionary<string, MusicTune> { ["Tune"] = GameSounds.Tune });
        using var runtime = new Runtime();
        var audio = runtime.Audio;

        SoundBaker.Bake(audio, null, prepared);

        Assert.True(prepared.Taken);
        Assert.Equal(clips.Count + 1, audio.Clips.Count());
        foreach (var (name, description) in clips)
        {
            Assert.Equal(description.Length, audio.Find(name)!.Length, 0.01f);
        }
        Assert.True(audio.Find("Tune")!.Length > 1f);
        Assert.Throws<InvalidOperationException>(() => { SoundBaker.Bake(audio, null, prepared); });
    }
}
