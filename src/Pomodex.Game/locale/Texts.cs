namespace Pomodex.Game.Locale;

/// <summary>
/// The English source of every text the player sees, gathered from its groups; the template translators start
/// from (<c>content/locale/pomodex.pot</c>) is written from this list.
/// </summary>
public static class Texts
{
    /// <summary>Every entry, group by group, in the order they are declared.</summary>
    public static IReadOnlyList<TextEntry> All { get; } =
        [.. MenuTexts.All, .. LevelTexts.All, .. ShopTexts.All, .. TutorialTexts.All, .. IntroTexts.All, .. HelpPageTexts.All];
}
