using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Game.Art;

/// <summary>
/// The game's sounds, each its own recipe of tones and noise: the board's pops, knocks, cracks and booms, the
/// interface's blips and chimes, and a calm looping background tune.
/// </summary>
public static partial class GameSounds
{
    /// <summary>A calm eight-bar loop in C major: a soft sine melody over a triangle bass and a quiet arpeggio.</summary>
    public static MusicTune Tune { get; } = new(84, 2,
    [
        MusicTrack.Parse(Waveform.Sine, new Envelope(0.03f, 0.5f, 0.45f, 0.15f),
            "E5:2 G5:2 C6:3 B5  A5:4 E5:2 - -  F5:2 A5:2 C6:2 A5:2  G5:6 - -  "
            + "E5:2 G5:2 E6:3 D6  B5:4 G5:2 E5:2  F5:2 A5 C6 D6:2 C6:2  D6:2 B5:2 G5:4")
            with { Volume = 0.3f, VibratoDepth = 0.06f, VibratoRate = 4.5f, Gate = 0.95f },
        MusicTrack.Parse(Waveform.Triangle, new Envelope(0.01f, 0.6f, 0.5f, 0.2f),
            "C3:4 G2:4  A2:4 E3:4  F2:4 C3:4  G2:4 D3:4  C3:4 G2:4  E2:4 B2:4  F2:4 C3:4  G2:4 B2:4")
            with { Volume = 0.42f },
        MusicTrack.Parse(Waveform.Triangle, new Envelope(0.01f, 0.25f, 0.15f, 0.12f),
            "C4 E4 G4 E4 C4 E4 G4 E4  A3 C4 E4 C4 A3 C4 E4 C4  F3 A3 C4 A3 F3 A3 C4 A3  G3 B3 D4 B3 G3 B3 D4 B3  "
            + "C4 E4 G4 E4 C4 E4 G4 E4  E3 G3 B3 G3 E3 G3 B3 G3  F3 A3 C4 A3 F3 A3 C4 A3  G3 B3 D4 B3 G3 B3 D4 B3")
            with { Volume = 0.14f, Gate = 0.7f },
    ])
    { Volume = 0.75f, Seed = 11 };

    private static Dictionary<string, SoundDescription>? clips;

    /// <summary>The sound effects by name: one recipe for every name the game plays.</summary>
    // Built on first use: the recipes live in other parts of this class, whose initialisers may run later.
    public static IReadOnlyDictionary<string, SoundDescription> Clips => clips ??= new Dictionary<string, SoundDescription>
    {
        ["Ball"] = Ball,
        ["BigBomb"] = BigBomb,
        ["Bomb"] = Bomb,
        ["BoosterAward"] = BoosterAward,
        ["BoosterCreate"] = BoosterCreate,
        ["BubblePop"] = BubblePop,
        ["BuyPopButton"] = BuyPopButton,
        ["Button"] = Button,
        ["CoinsPopButton"] = CoinsPopButton,
        ["Collectable"] = Collectable,
        ["ColorBomb"] = ColorBomb,
        ["ComboWhoosh"] = ComboWhoosh,
        ["CubePress"] = CubePress,
        ["CubePressError"] = CubePressError,
        ["Dynamite"] = Dynamite,
        ["IceBreak"] = IceBreak,
        ["PopupAwardBooster"] = PopupAwardBooster,
        ["ReachedGoal"] = ReachedGoal,
        ["Stone"] = Stone,
        ["Transition"] = Transition,
        ["Whoosh"] = Whoosh,
        ["WoodBreak"] = WoodBreak,
    };

    // A struck bell or glass: a sine that rings down, a quiet octave over it.
    private static ToneLayer Bell(float frequency, float delay, float ring, float volume = 0.4f) =>
        new(Waveform.Sine, frequency, frequency, new Envelope(0.003f, ring, 0, 0.04f))
        {
            Volume = volume,
            Delay = delay,
            Duration = ring + 0.05f,
            VibratoDepth = 0.04f,
            VibratoRate = 6,
        };

    private static ToneLayer Overtone(float frequency, float delay, float ring, float volume) =>
        new(Waveform.Sine, frequency * 2, frequency * 2, Envelope.Pluck(ring * 0.5f))
        {
            Volume = volume,
            Delay = delay,
            Duration = ring * 0.5f + 0.02f,
        };

    private static Envelope Decay(float seconds) => new(Envelope.MinAttack, seconds, 0, 0.02f);

    private static Envelope Swell(float attack, float decay) => new(attack, decay, 0, 0.03f);
}
