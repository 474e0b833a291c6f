namespace Pomodex.Game.Locale;

/// <summary>A language the game speaks: its tag (as in <c>content/locale/TAG.po</c>) and its name in itself.</summary>
public sealed record Language(string Tag, string Name);
