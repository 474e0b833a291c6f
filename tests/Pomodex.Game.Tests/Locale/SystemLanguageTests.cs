/*
 * Checks which of the game's languages a session's environment leads to. SystemLanguage.Candidates
 * turns the variables into the languages wanted, and Languages.Pick chooses one the game has, or
 * English when none fits. The variables come from the rows of Sessions, not from the machine's own
 * environment.
 */
using Pomodex.Game.Locale;

namespace Pomodex.Game.Tests.Locale;

/// <summary>The language a session asks for, by gettext's rule, and which of the game's it gets.</summary>
public sealed class SystemLanguageTests
{
    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and that before LANG. LANGUAGE is a list tried from the
    /// left, so sv:de gives de, but a C or POSIX locale switches it off. Regions matter for
    /// Chinese: zh_SG gives zh_CN, zh_TW does not.
    /// </summary>
    public static TheoryData<string, string> Sessions => new()
    {
        // the environment (NAME=value, space-separated), the game's language
        { "", "en" },
        { "LANG=de_DE.UTF-8", "de" },
        { "LANG=de_AT.UTF-8@euro", "de" },
        { "LANG=fr_CA", "fr" },
        { "LANG=C.UTF-8", "en" },
        { "LANG=POSIX LANGUAGE=de", "en" },
        { "LC_ALL=C LANG=de_DE.UTF-8 LANGUAGE=de", "en" },
        { "LANG=en_US.UTF-8 LANGUAGE=ru:de", "ru" },
        { "LANG=en_US.UTF-8 LANGUAGE=sv:de", "de" },
        { "LANG=en_US.UTF-8 LANGUAGE=sv:nb", "en" },
        { "LANG=en_GB.UTF-8 LANGUAGE=en:de", "en" },
        { "LANG=de_DE.UTF-8 LANGUAGE=", "de" },
        { "LC_ALL=ja_JP.UTF-8 LC_MESSAGES=de_DE LANG=fr_FR", "ja" },
        { "LC_MESSAGES=it_IT.UTF-8 LANG=fr_FR", "it" },
        { "LANG=pt_PT.UTF-8", "pt_BR" },
        { "LANG=pt", "pt_BR" },
        { "LANG=pt_BR.UTF-8", "pt_BR" },
        { "LANG=zh_CN.UTF-8", "zh_CN" },
        { "LANG=zh_SG.UTF-8", "zh_CN" },
        { "LANG=zh_TW.UTF-8", "en" },
        { "LANG=zh_HK.UTF-8 LANGUAGE=zh_HK:zh_TW", "en" },
        { "LANG=zh_TW.UTF-8 LANGUAGE=zh_TW:ja", "ja" },
        { "LANG=pl_PL.UTF-8", "pl" },
        { "LANG=es_MX.UTF-8", "es" },
        { "LANG=xx_YY", "en" },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Picks_the_language_a_session_asks_for(string environment, string expected)
    {
        // Dropping empty entries turns the empty row into no variables at all, while "LANGUAGE="
        // stays a variable with an empty value.
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(expected, Languages.Pick(SystemLanguage.Candidates(variables.GetValueOrDefault)));
    }
}
