using Pomodex.Engine.Audio;
using Pomodex.Game.Art;

namespace Pomodex.Core;

/// <summary>
/// Every sound name the game plays. The window bakes each from its recipe in the art; a name that already has a
/// clip in the audio system keeps that clip.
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

    /// <summary>
    /// The clip of each name: the audio system's own if it has one, otherwise its recipe's length, added to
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
                clip = new AudioClip(name, GameSounds.Clips.TryGetValue(name, out var recipe) ? recipe.Length : 0.2f);
                audio.Add(clip);
            }
            clips.Add(clip);
        }
        return clips;
    }
}
