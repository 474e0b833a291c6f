/*
 * Maps what a level introduces to the one line its goals popup shows. The entries are registered
 * in a shared list at type initialisation, and `Of` picks one by its `LevelIntro` value, giving
 * null for a value without an arm, so callers must handle having no line. A new introduction needs
 * both an entry and an arm in `Of`; with the entry alone it is listed in `All` but `Of` does not
 * return it.
 */
using Pomodex.Game.Common;

namespace Pomodex.Game.Locale;

/// <summary>The line a level's goals popup gives what the level brings in without a tutorial.</summary>
public static class IntroTexts
{
    /// <summary>
    /// Declared before the entries because their initialisers run in textual order and add to it.
    /// </summary>
    private static readonly TextList list = new();

    /// <summary>Every entry of the group.</summary>
    public static IReadOnlyList<TextEntry> All => list.Entries;

    /// <summary>
    /// A constant, so unlike the list its position among the initialisers does not matter.
    /// </summary>
    private const string Note = "goals popup, one line under the goals, ~40 characters";

#pragma warning disable CS1591 // Each entry's note says what it is.
    public static TextEntry Time { get; } = list.Add("intro.time", "Beat the clock: time runs while you think!", Note);
    public static TextEntry Penalty { get; } = list.Add("intro.penalty", "Careful: a tap on a lone cube costs moves!", Note);
    public static TextEntry BlackEater { get; } = list.Add("intro.black_eater", "Black eaters spread unless you blast one!", Note);
    /// <summary>
    /// The number of hits is spelt out, here and in the next entry, so the wording must be changed
    /// along with the stone's strength.
    /// </summary>
    public static TextEntry Stone2 { get; } = list.Add("intro.stone2", "Some stones take two hits to break.", Note);
    public static TextEntry Stone3 { get; } = list.Add("intro.stone3", "Tough stones take three hits to break!", Note);
    public static TextEntry BoosterGoal { get; } = list.Add("intro.booster_goal", "Make boosters and fire them to win!", Note);
    public static TextEntry Flower { get; } = list.Add("intro.flower", "New toy: flowers! Bring them down.", Note);
    public static TextEntry Bear { get; } = list.Add("intro.bear", "New toy: teddy bears! Bring them down.", Note);
    public static TextEntry Rabbit { get; } = list.Add("intro.rabbit", "New toy: rabbits! Bring them down.", Note);
    public static TextEntry Snowman { get; } = list.Add("intro.snowman", "New toy: snowmen! Bring them down.", Note);
    public static TextEntry BigDuck { get; } = list.Add("intro.big_duck", "New toy: the big duck! Bring it down.", Note);
#pragma warning restore CS1591

    /// <summary>The line of <paramref name="intro"/>, or null for a level that introduces nothing.</summary>
    public static TextEntry? Of(LevelIntro intro) => intro switch
    {
        LevelIntro.Time => Time,
        LevelIntro.Penalty => Penalty,
        LevelIntro.BlackEater => BlackEater,
        LevelIntro.Stone2 => Stone2,
        LevelIntro.Stone3 => Stone3,
        LevelIntro.BoosterGoal => BoosterGoal,
        LevelIntro.Flower => Flower,
        LevelIntro.Bear => Bear,
        LevelIntro.Rabbit => Rabbit,
        LevelIntro.Snowman => Snowman,
        LevelIntro.BigDuck => BigDuck,
        _ => null,
    };
}
