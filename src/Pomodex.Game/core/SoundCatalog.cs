using Pomodex.Engine.Audio;
using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Core;

/// <summary>
/// Every sound name the game plays, with a short synthesised stand-in for each. The window bakes these; a name
/// that already has a clip of its own in the audio system keeps that clip.
/// </summary>
public static class SoundCatalog
{
    /// <summary>The names of every effect the game's code plays.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "Ball", "BigBomb", "Bomb", "BoosterAward", "BoosterCreate", "BubblePop", "BuyPopButton", "Button",
        "CoinsPopButton", "Collectable", "ColorBomb", "ComboWhoosh", "CubePress", "CubePressError", "Dynamite",
        "IceBreak", "PopupAwardBooster", "ReachedGoal", "Stone", "Transition", "Whoosh", "WoodBreak",
    ];

    /// <summary>The stand-in of every name.</summary>
    public static IReadOnlyDictionary<string, SoundDescription> Placeholders { get; } = new Dictionary<string, SoundDescription>
    {
        ["Ball"] = Thud(330, 150, 0.2f),
        ["BigBomb"] = Boom(0.6f, 120),
        ["Bomb"] = Boom(0.45f, 180),
        ["BoosterAward"] = Rise(660, 1320, 0.3f),
        ["BoosterCreate"] = Rise(440, 880, 0.25f),
        ["BubblePop"] = Blip(Waveform.Sine, 900, 1800, 0.08f),
        ["BuyPopButton"] = Blip(Waveform.Triangle, 1000, 1500, 0.12f),
        ["Button"] = Blip(Waveform.Sine, 1250, 820, 0.09f),
        ["CoinsPopButton"] = Blip(Waveform.Square, 1600, 2400, 0.12f),
        ["Collectable"] = Rise(784, 1568, 0.35f),
        ["ColorBomb"] = Rise(300, 2400, 0.5f),
        ["ComboWhoosh"] = Hiss(0.35f, 800, 6000),
        ["CubePress"] = Thud(600, 200, 0.15f),
        ["CubePressError"] = Blip(Waveform.Square, 220, 180, 0.14f),
        ["Dynamite"] = Boom(0.5f, 150),
        ["IceBreak"] = Hiss(0.2f, 9000, 3000),
        ["PopupAwardBooster"] = Rise(880, 1760, 0.4f),
        ["ReachedGoal"] = Rise(1046, 2093, 0.3f),
        ["Stone"] = Thud(200, 90, 0.2f),
        ["Transition"] = Rise(520, 1040, 0.2f),
        ["Whoosh"] = Hiss(0.25f, 3000, 700),
        ["WoodBreak"] = Hiss(0.18f, 2500, 500),
    };

    /// <summary>
    /// The clip of each name: the audio system's own if it has one, otherwise the stand-in's length, added to
    /// the audio system so that it plays (silently, if no backend baked it).
    /// </summary>
    public static List<AudioClip> Clips(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var clips = new List<AudioClip>(Names.Count);
        foreach (var name in Names)
        {
            var clip = audio.Find(name);
            if (clip is null)
            {
                clip = new AudioClip(name, Placeholders[name].Length);
                audio.Add(clip);
            }
            clips.Add(clip);
        }
        return clips;
    }

    private static SoundDescription Blip(Waveform wave, float from, float to, float length) =>
        SoundDescription.Single(length, new ToneLayer(wave, from, to, new Envelope(0.002f, length * 0.7f, 0, length * 0.2f)) { Volume = 0.6f });

    private static SoundDescription Thud(float from, float to, float length) => new(length,
    [
        new ToneLayer(Waveform.Sine, from, to, Envelope.Pluck(length * 0.8f)) { Volume = 0.8f },
        new ToneLayer(Waveform.Noise, 4000, 800, Envelope.Pluck(length * 0.3f)) { Volume = 0.2f },
    ]);

    private static SoundDescription Boom(float length, float low) => new(length,
    [
        new ToneLayer(Waveform.Noise, 6000, 200, new Envelope(0.002f, length * 0.7f, 0, length * 0.2f)) { Volume = 0.8f },
        new ToneLayer(Waveform.Sine, low, 40, new Envelope(0.002f, length * 0.7f, 0, length * 0.2f)) { Volume = 0.9f },
    ])
    { Seed = 5 };

    private static SoundDescription Rise(float from, float to, float length) =>
        SoundDescription.Single(length, new ToneLayer(Waveform.Triangle, from, to, new Envelope(0.005f, length * 0.6f, 0.2f, length * 0.2f)) { Volume = 0.5f });

    private static SoundDescription Hiss(float length, float from, float to) =>
        SoundDescription.Single(length, new ToneLayer(Waveform.Noise, from, to, new Envelope(0.02f, length * 0.6f, 0, length * 0.2f)) { Volume = 0.5f });
}
