using System.Text.Json;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using Pomodex.Game.UI;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Screens;

/// <summary>
/// Every language at the narrowest portrait and a wide landscape window, one walk each: the title, its settings,
/// the map, a shop, the start popup and a level's first line. Each visible text keeps inside its box and is not
/// shrunk past reading.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    // The number and date forms are the thread's: a test that changed the language leaves English behind.
    public void Dispose() => Pomodex.Core.LocalForms.Use("en");

    // Texts shrink to 40 % at the most; past 45 % a title is too small to read beside its neighbours. On this walk
    // English, the language the boxes were drawn for, keeps 98 % of its sizes, and no language goes below 80 %.
    private const float ReadableShare = 0.45f;

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in Languages.All)
        {
            data.Add(language.Tag, 540, 960);
            data.Add(language.Tag, 1920, 1080);
        }
        return data;
    }

    private static readonly string[] titleWalk = ["claimButton", "okButton", "settingsButton", "closeButton"];

    private static readonly string[] mapWalk = ["dailyRewardCloseButton", "buyCoinsButton", "closeButton", "level1", "playButton"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextFitsItsBox(string language, int width, int height)
    {
        using var simulation = GameSimulation.Create(new SimulationOptions
        {
            Scene = "home",
            ScreenWidth = width,
            ScreenHeight = height,
            Language = language,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            Store = [new("num_lives", "3"), new("num_stars", "25")],
            Services = (rt, _) =>
            {
                rt.Services.Purchases = new Shop.FakeStore(rt.Services);
                return null;
            },
        });
        var driver = simulation.Driver;
        var faults = new List<string>();
        void Read(string where) => faults.AddRange(Faults(simulation, $"{language} {width}x{height}, {where}"));

        driver.Start("home");
        Read("title");
        foreach (var name in titleWalk)
        {
            driver.Click(name);
            Read("title after " + name);
        }
        driver.Start("map");
        Read("map");
        var line = "";
        foreach (var name in mapWalk)
        {
            line = driver.Click(name);
            Read("map after " + name);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The level bar's title over the moves left is the language's, as "Goals" and "Score" beside it are.
        var moves = JsonDocument.Parse(line).RootElement.GetProperty("layout").GetProperty("texts").EnumerateArray()
            .Single(t => t.GetProperty("owner").GetString() == "GameScene/limitTitle").GetProperty("text").GetString();
        Assert.Equal(Catalogue.Current!.Get(LevelTexts.Moves), moves);
        if (language != Languages.English)
        {
            Assert.NotEqual(LevelTexts.Moves.English, moves);
        }
    }

    public static TheoryData<string> OtherLanguages() => [.. Languages.All.Select(l => l.Tag).Where(t => t != Languages.English)];

    // A player who picks a language in the level's settings sees the bar follow at once.
    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void TheLevelBarFollowsALanguagePickedDuringTheLevel(string language)
    {
        using var simulation = GameSimulation.Create(new SimulationOptions { Level = 7, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        var host = simulation.Host;
        var rt = host.Runtime;
        GameSetup.CreateManager(rt).lastSelectedLevel = 7;
        rt.Scenes.LoadScene(GameScene.SceneName);
        host.RunUntil(() => rt.FindFirst<GameScene>()?.AcceptsTaps == true, 10f);
        var bar = rt.FindFirst<GameUi>()!;
        Assert.Equal(LevelTexts.Moves.English, bar.limitTitleText.Value);

        Catalogue.Current!.Choose(language);
        host.Frame();

        Assert.NotEqual(LevelTexts.Moves.English, bar.limitTitleText.Value);
        Assert.Equal(Catalogue.Current.Get(LevelTexts.Moves), bar.limitTitleText.Value);
        var faults = Faults(simulation, $"{language} picked during level 7").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The line a level's goals popup gives what the level brings in, on the first level that brings in each.
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryIntroLineFitsTheGoalsPopup(string language, int width, int height)
    {
        var serializer = FileUtils.CreateSerializer();
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var firsts = Enumerable.Range(1, EndGamePopup.LastLevel)
            .Select(n => FileUtils.ParseJson<Level>(serializer, File.ReadAllText(Path.Combine(content, "Levels", n + ".json")), n + ".json"))
            .Where(l => l.intro != LevelIntro.None).GroupBy(l => l.intro).Select(g => g.First().id).ToList();
        Assert.Equal(Enum.GetValues<LevelIntro>().Length - 1, firsts.Count);
        var faults = new List<string>();
        foreach (var level in firsts)
        {
            using var simulation = GameSimulation.Create(new SimulationOptions
            {
                Level = level,
                ScreenWidth = width,
                ScreenHeight = height,
                Language = language,
                ContentRoot = content,
            });
            var host = simulation.Host;
            var rt = host.Runtime;
            GameSetup.CreateManager(rt).lastSelectedLevel = level;
            rt.Scenes.LoadScene(GameScene.SceneName);
            host.RunUntil(() => rt.FindFirst<LevelGoalsPopup>()?.introText.GameObject.ActiveInHierarchy == true, 5f);
            host.Frames(10);
            var popup = rt.FindFirst<LevelGoalsPopup>();
            Assert.True(popup?.introText.Value.Length > 0, $"level {level}: no intro line on its goals popup");
            faults.AddRange(Faults(simulation, $"{language} {width}x{height}, goals popup of level {level}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<string> Faults(GameSimulation simulation, string where)
    {
        foreach (var text in LayoutJson.VisibleTexts(simulation.Host.Runtime))
        {
            var (boxMin, boxMax) = text.Rect.ScreenBounds();
            var (drawnMin, drawnMax) = LayoutJson.TextBox(text);
            var name = $"{where}: \"{text.Value}\" ({text.GameObject.Name})";
            // A pixel of rounding either way.
            if (drawnMin.X < boxMin.X - 1 || drawnMin.Y < boxMin.Y - 1 || drawnMax.X > boxMax.X + 1 || drawnMax.Y > boxMax.Y + 1)
            {
                yield return $"{name} takes {drawnMin}–{drawnMax}, more than its box {boxMin}–{boxMax}";
            }
            var drawn = text.Layout().FontSize;
            if (drawn < text.FontSize * ReadableShare)
            {
                yield return $"{name} is drawn at {drawn:0.#} of its {text.FontSize:0.#}";
            }
        }
    }
}
