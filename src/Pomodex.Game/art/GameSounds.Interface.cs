using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Game.Art;

/// <summary>The interface's sounds: buttons, coins, awards and goals.</summary>
public static partial class GameSounds
{
    /// <summary>A soft, short blip.</summary>
    public static SoundDescription Button { get; } = new(0.09f,
    [
        new ToneLayer(Waveform.Sine, 1250, 820, new Envelope(0.002f, 0.06f, 0, 0.02f)) { Volume = 0.7f },
        new ToneLayer(Waveform.Triangle, 2500, 1640, new Envelope(0.002f, 0.03f, 0, 0.01f)) { Volume = 0.15f },
    ]);

    /// <summary>A buy button: two quick rising notes, brighter than a plain button.</summary>
    public static SoundDescription BuyPopButton { get; } = new(0.26f,
    [
        new ToneLayer(Waveform.Triangle, 1175, 1175, Decay(0.08f)) { Volume = 0.55f, Duration = 0.1f },
        new ToneLayer(Waveform.Triangle, 1568, 1568, Decay(0.15f)) { Volume = 0.55f, Delay = 0.08f },
        new ToneLayer(Waveform.Noise, 6000, 4000, Decay(0.02f)) { Volume = 0.15f, Duration = 0.03f },
    ])
    { Seed = 21 };

    /// <summary>Coins: two clinking bells.</summary>
    public static SoundDescription CoinsPopButton { get; } = new(0.38f,
    [
        Bell(2637, 0, 0.12f, 0.45f),
        Bell(3951, 0.07f, 0.28f, 0.45f),
        Overtone(3951, 0.07f, 0.28f, 0.08f),
    ]);

    /// <summary>A booster handed out at the end of a level: a bright ping.</summary>
    public static SoundDescription BoosterAward { get; } = new(0.36f,
    [
        new ToneLayer(Waveform.Triangle, 880, 1320, Swell(0.02f, 0.1f)) { Volume = 0.4f, Duration = 0.14f },
        Bell(1760, 0.08f, 0.25f, 0.4f),
    ]);

    /// <summary>The award popup: a little rising fanfare of a major chord.</summary>
    public static SoundDescription PopupAwardBooster { get; } = new(0.85f,
    [
        new ToneLayer(Waveform.Triangle, 523.3f, 523.3f, new Envelope(0.01f, 0.2f, 0.3f, 0.1f)) { Volume = 0.35f, Duration = 0.22f },
        new ToneLayer(Waveform.Triangle, 659.3f, 659.3f, new Envelope(0.01f, 0.2f, 0.3f, 0.1f)) { Volume = 0.35f, Delay = 0.12f, Duration = 0.22f },
        new ToneLayer(Waveform.Triangle, 784.0f, 784.0f, new Envelope(0.01f, 0.2f, 0.3f, 0.1f)) { Volume = 0.35f, Delay = 0.24f, Duration = 0.22f },
        new ToneLayer(Waveform.Triangle, 1046.5f, 1046.5f, new Envelope(0.01f, 0.35f, 0.3f, 0.1f)) { Volume = 0.4f, Delay = 0.36f, Duration = 0.45f, VibratoDepth = 0.08f, VibratoRate = 6 },
        Bell(2093, 0.36f, 0.4f, 0.15f),
    ]);

    /// <summary>A goal reached: a chime rising through four notes.</summary>
    public static SoundDescription ReachedGoal { get; } = new(0.9f,
    [
        Bell(784.0f, 0.00f, 0.4f),
        Bell(987.8f, 0.08f, 0.4f),
        Bell(1174.7f, 0.16f, 0.4f),
        Bell(1568.0f, 0.24f, 0.55f, 0.45f),
        Overtone(1568.0f, 0.24f, 0.55f, 0.1f),
    ]);
}
