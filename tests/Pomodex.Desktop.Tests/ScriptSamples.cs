using System.Diagnostics;

namespace Pomodex.Desktop.Tests;

/// <summary>A short sentence in each language the game speaks, in its own script, and fontconfig's view of it.</summary>
internal static class ScriptSamples
{
    public static Dictionary<string, string> Sentences { get; } = new()
    {
        ["en"] = "Tap a group of three or more – it’s “easy”!",
        ["de"] = "Tippe auf eine Gruppe: größer ist besser! Über 5.025 Münzen…",
        ["fr"] = "Touchez un groupe : c’est gagné ! Très bien, l’œuvre est là.",
        ["es"] = "¡Toca un grupo y gana monedas! ¿Listo? Año nuevo, niño.",
        ["pt-BR"] = "Toque num grupo e ganhe moedas! Ação, coração: você está pronto?",
        ["it"] = "Tocca un gruppo: più è grande, più guadagni! Perché no?",
        ["pl"] = "Dotknij grupy i zdobądź monety! Żółć, łąka, źdźbło, gęś.",
        ["ru"] = "Нажми на группу и получи монеты! Ещё разок, съешь ёжика.",
        ["ja"] = "グループをタップしてコインを集めよう！今日のごほうび。",
        ["zh-Hans"] = "点击一组方块赢取金币！今天的奖励已经准备好了。",
    };

    /// <summary>The distinct characters of a sentence.</summary>
    public static int[] Codepoints(string sentence) =>
        [.. sentence.EnumerateRunes().Select(r => r.Value).Distinct()];

    /// <summary>Why fontconfig has no font for the language's script, or null when it has one.</summary>
    public static string? NoFontReason(string language)
    {
        var lang = Pomodex.Engine.Raylib.Fonts.SystemFonts.FontconfigLanguage(language);
        try
        {
            using var list = Process.Start(new ProcessStartInfo("fc-list", [$":lang={lang}", "file"]) { RedirectStandardOutput = true })!;
            var output = list.StandardOutput.ReadToEnd();
            list.WaitForExit();
            return output.Trim().Length > 0 ? null : $"fontconfig finds no font for lang={lang} (install fonts-noto-core and fonts-noto-cjk).";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "fontconfig (fc-list) is not installed.";
        }
    }
}
