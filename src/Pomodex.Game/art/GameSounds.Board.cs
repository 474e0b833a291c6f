using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Game.Art;

/// <summary>The board's sounds: pieces popping, knocking, cracking; boosters firing.</summary>
public static partial class GameSounds
{
    /// <summary>A soft pop: a round tone dropping quickly, with a breath of noise on its front.</summary>
    public static SoundDescription CubePress { get; } = new(0.16f,
    [
        new ToneLayer(Waveform.Sine, 620, 240, Decay(0.11f)) { Volume = 0.85f },
        new ToneLayer(Waveform.Triangle, 1240, 620, Decay(0.05f)) { Volume = 0.2f, Duration = 0.08f },
        new ToneLayer(Waveform.Noise, 3200, 1500, Decay(0.025f)) { Volume = 0.3f, Duration = 0.05f },
    ])
    { Seed = 3 };

    /// <summary>A dull thud: low and short, nothing bright in it.</summary>
    public static SoundDescription CubePressError { get; } = new(0.2f,
    [
        new ToneLayer(Waveform.Sine, 150, 85, Decay(0.15f)) { Volume = 0.95f },
        new ToneLayer(Waveform.Noise, 500, 250, Decay(0.06f)) { Volume = 0.5f, Duration = 0.1f },
        new ToneLayer(Waveform.Triangle, 110, 95, Decay(0.1f)) { Volume = 0.3f },
    ])
    { Seed = 4 };

    /// <summary>A rubbery boing: a tone that bends up and wobbles, over a soft thump.</summary>
    public static SoundDescription Ball { get; } = new(0.28f,
    [
        new ToneLayer(Waveform.Sine, 190, 430, Decay(0.22f)) { Volume = 0.8f, VibratoDepth = 0.8f, VibratoRate = 18 },
        new ToneLayer(Waveform.Sine, 120, 60, Decay(0.06f)) { Volume = 0.6f, Duration = 0.08f },
        new ToneLayer(Waveform.Noise, 1800, 900, Decay(0.03f)) { Volume = 0.25f, Duration = 0.05f },
    ])
    { Seed = 5 };

    /// <summary>A hard stone knock: a sharp click and a short woody tone, with a low body.</summary>
    public static SoundDescription Stone { get; } = new(0.2f,
    [
        new ToneLayer(Waveform.Noise, 6000, 3000, Decay(0.02f)) { Volume = 0.7f, Duration = 0.04f },
        new ToneLayer(Waveform.Sine, 760, 560, Decay(0.06f)) { Volume = 0.6f, Duration = 0.1f },
        new ToneLayer(Waveform.Sine, 180, 130, Decay(0.13f)) { Volume = 0.75f },
    ])
    { Seed = 6 };

    /// <summary>A brick crumbling: a crunch and two small crackles after it.</summary>
    public static SoundDescription WoodBreak { get; } = new(0.32f,
    [
        new ToneLayer(Waveform.Noise, 3800, 900, Decay(0.13f)) { Volume = 0.75f },
        new ToneLayer(Waveform.Square, 170, 90, Decay(0.1f)) { Volume = 0.18f, DutyCycle = 0.3f, Duration = 0.14f },
        new ToneLayer(Waveform.Noise, 5000, 2500, Decay(0.025f)) { Volume = 0.5f, Delay = 0.09f, Duration = 0.05f },
        new ToneLayer(Waveform.Noise, 4200, 2000, Decay(0.02f)) { Volume = 0.4f, Delay = 0.16f, Duration = 0.04f },
    ])
    { Seed = 8 };

    /// <summary>A crack of ice: a bright snap, then shards tinkling like glass.</summary>
    public static SoundDescription IceBreak { get; } = new(0.5f,
    [
        new ToneLayer(Waveform.Noise, 12000, 6000, Decay(0.05f)) { Volume = 0.7f, Duration = 0.08f },
        new ToneLayer(Waveform.Saw, 2200, 1400, Decay(0.03f)) { Volume = 0.12f, Duration = 0.05f },
        Bell(3520, 0.03f, 0.25f, 0.25f),
        Bell(4186, 0.09f, 0.22f, 0.2f),
        Bell(2794, 0.15f, 0.28f, 0.2f),
        Bell(4699, 0.21f, 0.2f, 0.14f),
    ])
    { Seed = 9 };

    /// <summary>A bubble pop: a quick upward plip.</summary>
    public static SoundDescription BubblePop { get; } = new(0.11f,
    [
        new ToneLayer(Waveform.Sine, 380, 1700, new Envelope(Envelope.MinAttack, 0.06f, 0, 0.02f)) { Volume = 0.85f },
        new ToneLayer(Waveform.Noise, 7000, 5000, Decay(0.012f)) { Volume = 0.3f, Delay = 0.035f, Duration = 0.03f },
    ])
    { Seed = 10 };

    /// <summary>A collectable reaching the bottom: a quick sparkling run upwards.</summary>
    public static SoundDescription Collectable { get; } = new(0.45f,
    [
        Bell(1318.5f, 0.00f, 0.22f, 0.35f),
        Bell(1568.0f, 0.06f, 0.22f, 0.35f),
        Bell(2093.0f, 0.12f, 0.3f, 0.4f),
        new ToneLayer(Waveform.Noise, 9000, 11000, Swell(0.05f, 0.2f)) { Volume = 0.08f, Duration = 0.3f },
    ])
    { Seed = 12 };

    /// <summary>A ball taking a colour: a soft shimmering glide up.</summary>
    public static SoundDescription Transition { get; } = new(0.28f,
    [
        new ToneLayer(Waveform.Triangle, 520, 1100, Swell(0.04f, 0.2f)) { Volume = 0.5f, VibratoDepth = 0.4f, VibratoRate = 12 },
        new ToneLayer(Waveform.Noise, 4500, 7000, Swell(0.06f, 0.15f)) { Volume = 0.12f },
    ])
    { Seed = 13 };

    /// <summary>A booster forming: cubes sweeping together, then a bright ding.</summary>
    public static SoundDescription BoosterCreate { get; } = new(0.6f,
    [
        new ToneLayer(Waveform.Noise, 900, 5000, Swell(0.2f, 0.06f)) { Volume = 0.45f, Duration = 0.28f },
        new ToneLayer(Waveform.Sine, 220, 660, Swell(0.2f, 0.06f)) { Volume = 0.5f, Duration = 0.28f },
        new ToneLayer(Waveform.Sine, 140, 70, Decay(0.08f)) { Volume = 0.5f, Delay = 0.22f, Duration = 0.1f },
        Bell(1318.5f, 0.22f, 0.33f, 0.45f),
        Overtone(1318.5f, 0.22f, 0.33f, 0.1f),
    ])
    { Seed = 14 };

    /// <summary>A rocket: a zip that climbs, then trails off as it leaves the board.</summary>
    public static SoundDescription Bomb { get; } = new(0.45f,
    [
        new ToneLayer(Waveform.Noise, 1800, 9500, new Envelope(0.01f, 0.36f, 0, 0.05f)) { Volume = 0.7f },
        new ToneLayer(Waveform.Saw, 260, 1300, new Envelope(0.01f, 0.2f, 0, 0.04f)) { Volume = 0.12f, Duration = 0.26f },
        new ToneLayer(Waveform.Sine, 160, 60, Decay(0.08f)) { Volume = 0.6f, Duration = 0.1f },
    ])
    { Seed = 15 };

    /// <summary>A bomb: a round boom with a short rumble.</summary>
    public static SoundDescription Dynamite { get; } = new(0.7f,
    [
        new ToneLayer(Waveform.Noise, 6500, 160, Decay(0.5f)) { Volume = 0.8f },
        new ToneLayer(Waveform.Sine, 120, 36, Decay(0.55f)) { Volume = 0.95f },
        new ToneLayer(Waveform.Noise, 900, 300, Decay(0.015f)) { Volume = 0.6f, Duration = 0.03f },
    ])
    { Seed = 16 };

    /// <summary>A big combo: a deeper, longer boom that hits twice and rolls away.</summary>
    public static SoundDescription BigBomb { get; } = new(1.0f,
    [
        new ToneLayer(Waveform.Noise, 8000, 110, Decay(0.8f)) { Volume = 0.8f },
        new ToneLayer(Waveform.Sine, 90, 28, Decay(0.85f)) { Volume = 0.95f },
        new ToneLayer(Waveform.Sine, 70, 30, Decay(0.4f)) { Volume = 0.7f, Delay = 0.12f },
        new ToneLayer(Waveform.Saw, 220, 60, Decay(0.3f)) { Volume = 0.1f, Duration = 0.35f },
    ])
    { Seed = 17 };

    /// <summary>A spinner: a shimmering glide over the board and a sprinkle of bells.</summary>
    public static SoundDescription ColorBomb { get; } = new(1.2f,
    [
        new ToneLayer(Waveform.Sine, 300, 2400, Swell(0.1f, 0.95f)) { Volume = 0.45f, VibratoDepth = 0.7f, VibratoRate = 14 },
        new ToneLayer(Waveform.Noise, 2000, 10000, Swell(0.4f, 0.6f)) { Volume = 0.3f },
        Bell(2093, 0.2f, 0.3f, 0.2f),
        Bell(2637, 0.38f, 0.3f, 0.2f),
        Bell(3136, 0.56f, 0.3f, 0.2f),
        Bell(4186, 0.74f, 0.35f, 0.2f),
    ])
    { Seed = 18 };

    /// <summary>Boosters gathering into a combo: air rushing in, rising.</summary>
    public static SoundDescription ComboWhoosh { get; } = new(0.55f,
    [
        new ToneLayer(Waveform.Noise, 500, 5500, Swell(0.35f, 0.15f)) { Volume = 0.75f },
        new ToneLayer(Waveform.Sine, 180, 640, Swell(0.35f, 0.15f)) { Volume = 0.35f },
    ])
    { Seed = 19 };

    /// <summary>Something flying past: air that swells and falls away.</summary>
    public static SoundDescription Whoosh { get; } = new(0.34f,
    [
        new ToneLayer(Waveform.Noise, 4200, 700, Swell(0.09f, 0.22f)) { Volume = 0.7f },
    ])
    { Seed = 20 };
}
