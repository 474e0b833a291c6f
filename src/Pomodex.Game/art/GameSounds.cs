using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Game.Art;

/// <summary>The game's sounds: "Blast", "Button", "Star" and a looping background tune.</summary>
public static class GameSounds
{
    /// <summary>A short noisy pop whose pitch falls.</summary>
    public static SoundDescription Blast { get; } = new(0.34f,
    [
        new ToneLayer(Waveform.Noise, 7000, 350, new Envelope(0.002f, 0.22f, 0, 0.06f)) { Volume = 0.75f },
        new ToneLayer(Waveform.Sine, 190, 48, new Envelope(0.002f, 0.2f, 0, 0.06f)) { Volume = 0.9f },
        new ToneLayer(Waveform.Square, 700, 180, Envelope.Pluck(0.06f)) { Volume = 0.18f, Duration = 0.08f },
    ])
    { Seed = 7 };

    /// <summary>A soft, short blip.</summary>
    public static SoundDescription Button { get; } = new(0.09f,
    [
        new ToneLayer(Waveform.Sine, 1250, 820, new Envelope(0.002f, 0.06f, 0, 0.02f)) { Volume = 0.7f },
        new ToneLayer(Waveform.Triangle, 2500, 1640, new Envelope(0.002f, 0.03f, 0, 0.01f)) { Volume = 0.15f },
    ]);

    /// <summary>A bright chime rising through a major chord.</summary>
    public static SoundDescription Star { get; } = new(0.95f,
    [
        Chime(1046.5f, 0.00f),
        Chime(1318.5f, 0.07f),
        Chime(1568.0f, 0.14f),
        Chime(2093.0f, 0.21f),
        new ToneLayer(Waveform.Sine, 2093, 4186, new Envelope(0.01f, 0.25f, 0, 0.05f)) { Volume = 0.08f, Duration = 0.3f },
    ])
    { Volume = 0.9f };

    /// <summary>A four-bar loop in C major: square-wave melody, triangle bass and soft off-beat hats.</summary>
    public static MusicTune Tune { get; } = new(112, 2,
    [
        MusicTrack.Parse(Waveform.Square, new Envelope(0.005f, 0.16f, 0.35f, 0.04f),
            "E5 G5 C6 G5 E5:2 G5 A5  A5:2 C6 A5 E5:2 G5 E5  F5 A5 C6 A5 F5:2 E5 D5  D5:2 G5 B5 D6:2 B5 G5")
            with { Volume = 0.22f, DutyCycle = 0.25f, VibratoDepth = 0.08f, VibratoRate = 5.5f },
        MusicTrack.Parse(Waveform.Triangle, new Envelope(0.004f, 0.2f, 0.6f, 0.05f),
            "C3:2 G3:2 C3:2 G3:2  A2:2 E3:2 A2:2 E3:2  F2:2 C3:2 F2:2 C3:2  G2:2 D3:2 G2:2 B2:2")
            with { Volume = 0.5f },
        MusicTrack.Parse(Waveform.Noise, Envelope.Pluck(0.035f),
            "- C8 - C8 - C8 - C8  - C8 - C8 - C8 - C8  - C8 - C8 - C8 - C8  - C8 - C8 - C8 - C8")
            with { Volume = 0.07f, Gate = 0.5f },
    ])
    { Volume = 0.8f, Seed = 11 };

    /// <summary>The sound effects by name.</summary>
    public static IReadOnlyDictionary<string, SoundDescription> Clips { get; } = new Dictionary<string, SoundDescription>
    {
        ["Blast"] = Blast,
        ["Button"] = Button,
        ["Star"] = Star,
    };

    private static ToneLayer Chime(float frequency, float delay) =>
        new(Waveform.Sine, frequency, frequency, new Envelope(0.003f, 0.55f, 0, 0.08f))
        {
            Volume = 0.45f,
            Delay = delay,
            Duration = 0.7f,
            VibratoDepth = 0.05f,
            VibratoRate = 6,
        };
}
