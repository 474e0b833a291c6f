using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Loads the font of one language with as many characters as its texts could use, in a 540 x 960 window, draws a
// frame with it and prints how long the font took and what the process holds before and after:
//   dotnet run -c Release --project bench/FontCost -- ja [IDEOGRAPHS]
// The character sets are generous guesses at a translated game: Latin-1 for every language, Latin Extended-A, the
// Cyrillic alphabet, kana and CJK punctuation with 600 ideographs (or IDEOGRAPHS) for Japanese and Chinese; "none"
// is the built-in font, the baseline.
var language = args.Length > 0 ? args[0] : "en";
var ideographs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
var extra = new List<int>();
switch (language)
{
    case "pl" or "de" or "fr" or "es" or "pt-BR" or "it":
        extra.AddRange(Enumerable.Range(0x100, 0x80));
        break;
    case "ru":
        extra.AddRange(Enumerable.Range(0x401, 0x5F));
        break;
    case "ja":
        extra.AddRange(Enumerable.Range(0x3000, 0x100));
        extra.AddRange(Enumerable.Range(0xFF01, 0x5E));
        extra.AddRange(Enumerable.Range(0x4E00, ideographs * 8).Where(c => c % 8 == 0));
        break;
    case "zh-Hans":
        extra.AddRange(Enumerable.Range(0x3000, 0x40));
        extra.AddRange(Enumerable.Range(0xFF01, 0x5E));
        extra.AddRange(Enumerable.Range(0x4E00, ideographs * 8).Where(c => c % 8 == 0));
        break;
}
RL.SetTraceLogLevel(TraceLogLevel.Warning);
using var window = WindowHost.Open(new WindowSettings(540, 960, "font cost"));
var (rssBefore, _) = Memory();
var clock = Stopwatch.StartNew();
using var font = language == "none"
    ? FontLoader.Load(null, "en", [], _ => { }, _ => [])
    : FontLoader.Load(Environment.GetEnvironmentVariable("POMODEX_FONT"), language, extra, Console.WriteLine);
var loadMs = clock.Elapsed.TotalMilliseconds;
var sample = new string([.. extra.Take(20).Select(c => (char)c)]);
for (var frame = 0; frame < 3; frame++)
{
    RL.BeginDrawing();
    RL.ClearBackground(Color.White);
    RL.DrawTextEx(font.Font, "Aa 123 " + sample, new Vector2(10, 10), 40, 0, Color.Black);
    RL.EndDrawing();
}
var (rssAfter, peak) = Memory();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{language}: {font.Font.GlyphCount} glyphs, atlas {font.Font.Texture.Width}x{font.Font.Texture.Height}, load {loadMs:0} ms, RSS {rssBefore / 1024:0.0} -> {rssAfter / 1024:0.0} MB (+{(rssAfter - rssBefore) / 1024:0.0}), peak {peak / 1024:0.0} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB, from {font.Path}"));

static (double Rss, double Peak) Memory()
{
    double rss = 0, peak = 0;
    foreach (var line in File.ReadLines("/proc/self/status"))
    {
        var kb = line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [_, var v, "kB"] ? double.Parse(v, CultureInfo.InvariantCulture) : 0;
        rss = line.StartsWith("VmRSS:", StringComparison.Ordinal) ? kb : rss;
        peak = line.StartsWith("VmHWM:", StringComparison.Ordinal) ? kb : peak;
    }
    return (rss, peak);
}
