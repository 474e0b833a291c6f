using Pomodex.Core;
using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Game.Locale;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// The font of the language shown: the glyphs its texts and its numbers use, from the fonts fontconfig finds for
/// it, made again when the player picks another language. It owns the font it made last.
/// </summary>
public sealed class LanguageFont : IDisposable
{
    private readonly string? configured;
    private readonly Action<string> log;

    private LanguageFont(string? configured, Action<string> log, GameFont font)
    {
        this.configured = configured;
        this.log = log;
        Font = font;
    }

    /// <summary>The font in use.</summary>
    public GameFont Font { get; private set; }

    /// <summary>The language a start shows, as the catalogue will choose it: the player's choice, else the system's.</summary>
    public static string StartLanguage(string? chosen, Func<string, string?> environment) =>
        Languages.IsKnown(chosen) ? chosen! : Languages.Pick(SystemLanguage.Candidates(environment));

    /// <summary>Makes the font for what <paramref name="catalogue"/> shows, with the faces found beforehand when given.</summary>
    public static LanguageFont Load(string? configured, Catalogue catalogue, Action<string> log,
        Func<string, IReadOnlyList<FontFace>>? findFonts = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return new LanguageFont(configured, log, FontLoader.Load(configured, catalogue.Tag, Characters(catalogue), log, findFonts));
    }

    /// <summary>From now on, makes the font again and hands it to <paramref name="renderer"/> whenever the language changes.</summary>
    public void Follow(Catalogue catalogue, RaylibRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(renderer);
        catalogue.Changed += _ =>
        {
            var font = FontLoader.Load(configured, catalogue.Tag, Characters(catalogue), log);
            renderer.ReplaceFont(font).Dispose();
            Font = font;
        };
    }

    /// <inheritdoc />
    public void Dispose() => Font.Dispose();

    // The catalogue's texts, the signs its language writes numbers and dates with, and the loader's own base set.
    private static IEnumerable<int> Characters(Catalogue catalogue)
    {
        var set = new SortedSet<int>(catalogue.Codepoints());
        set.UnionWith(FontLoader.Codepoints);
        foreach (var c in LocalForms.Current.Characters)
        {
            set.Add(c);
        }
        return set;
    }
}
