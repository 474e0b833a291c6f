using System.Text.Json;
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Screens;

/// <summary>
/// The screens around the board and every popup, walked at window shapes from 9:16 portrait to 21:9 and read
/// back through the lines' "layout": no two controls a player can press overlap, each lies inside the window,
/// and every text a popup or a control shows fits its box.
/// </summary>
public sealed class LayoutFitTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 800, 600 }, { 900, 700 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 3840, 2160 }, { 768, 1024 }, { 1440, 900 },
    };

    private static readonly string[] homeWalk =
        ["claimButton", "okButton", "settingsButton", "helpButton", "okButton", "infoButton", "okButton", "closeButton"];

    private static readonly string[] mapWalk =
    [
        "dailyRewardCloseButton", "level1", "closeButton", "buyCoinsButton", "buyPack1", "cancelButton", "okButton", "closeButton",
        "buyLivesButton", "closeButton", "chestButton", "openButton",
    ];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TitleAndItsPopupsFit(int width, int height)
    {
        CheckAll(width, height, Run(width, height, "home", homeWalk));
        CheckAll(width, height, Run(width, height, "home", ["claimWithVideoButton"]));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void MapAndItsPopupsFit(int width, int height) =>
        CheckAll(width, height, Run(width, height, "map", mapWalk,
            [new("num_lives", "3"), new("num_stars", "25")]));

    [Theory]
    [MemberData(nameof(Sizes))]
    public void LevelPopupsFit(int width, int height)
    {
        // The tutorial and the win: level 1 played to its end by the bot.
        CheckPopupLines(width, height, Bot(width, height, 1));
        // The continue offer, then the loss: a level of one move.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, Board.FixtureLevel.Json(["1 1 2", "3 2 3"], limit: 1));
            CheckPopupLines(width, height, Lines(new SimulationOptions
            {
                LevelFile = file,
                ScreenWidth = width,
                ScreenHeight = height,
                ContentRoot = Content,
                Continue = ContinueAnswer.GiveUp,
                Steps = [SimulationStep.Tap(0, 0)],
            }));
        }
        finally
        {
            File.Delete(file);
        }
        // The in-level settings, the exit popup, and the shops of the bar.
        CheckPopupLines(width, height, Level(width, height, 7,
            [SimulationStep.ClickOn("settingsButton"), SimulationStep.ClickOn("exitButton"), SimulationStep.ClickOn("resumeButton"),
             SimulationStep.UsePowerup(PowerupType.Hammer, 1, 1), SimulationStep.ClickOn("closeButton"),
             SimulationStep.PlaceBooster(BoosterType.Dynamite, 1, 1), SimulationStep.ClickOn("closeButton")]));
    }

    // The goals popup closes itself before a run's first line, and a notice comes only with a damaged file: both
    // are read while they stand.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheGoalsPopupAndANoticeFit(int width, int height)
    {
        using var simulation = GameSimulation.Create(new SimulationOptions { Level = 7, ScreenWidth = width, ScreenHeight = height, ContentRoot = Content });
        var host = simulation.Host;
        var rt = host.Runtime;
        GameSetup.CreateManager(rt).lastSelectedLevel = 7;
        rt.Scenes.LoadScene(Pomodex.Game.Scenes.GameScene.SceneName);
        host.RunUntil(() => rt.FindFirst<Pomodex.Game.Popups.LevelGoalsPopup>() is not null, 10f);
        host.RunFor(0.5f);
        Pomodex.Game.UI.NoticeBanner.Show(rt, "The progress file could not be read and was moved aside; a fresh one was started. Nothing else was lost.");
        host.Frame();

        var line = new System.Text.Json.Nodes.JsonObject
        {
            ["scene"] = rt.Scenes.ActiveScene,
            ["popups"] = new System.Text.Json.Nodes.JsonArray("LevelGoalsPopup"),
            ["click"] = null,
            ["buttons"] = new System.Text.Json.Nodes.JsonArray([.. ScreenControls.Find(rt).Select(c => (System.Text.Json.Nodes.JsonNode)c.Name)]),
            ["layout"] = LayoutJson.Node(rt, null),
        };
        var element = JsonDocument.Parse(line.ToJsonString()).RootElement;
        Assert.Contains(element.GetProperty("layout").GetProperty("texts").EnumerateArray(), t => t.GetProperty("owner").GetString()!.StartsWith("LevelGoalsPopup/", StringComparison.Ordinal));
        Assert.Contains(element.GetProperty("layout").GetProperty("texts").EnumerateArray(), t => t.GetProperty("owner").GetString() == "Notice/text");
        Check(width, height, element, owner => owner.StartsWith("LevelGoalsPopup/", StringComparison.Ordinal) || owner == "Notice/text");
    }

    private static List<JsonElement> Run(int width, int height, string scene, string[] clicks, KeyValuePair<string, string>[]? store = null) =>
        Lines(new SimulationOptions
        {
            Scene = scene,
            ScreenWidth = width,
            ScreenHeight = height,
            ContentRoot = Content,
            Steps = [.. clicks.Select(SimulationStep.ClickOn)],
            Store = store ?? [],
            // The purchase dialog is the store's, which needs one.
            Services = (rt, _) =>
            {
                rt.Services.Purchases = new Shop.FakeStore(rt.Services);
                return null;
            },
        });

    private static List<JsonElement> Level(int width, int height, int level, SimulationStep[] steps) =>
        Lines(new SimulationOptions { Level = level, ScreenWidth = width, ScreenHeight = height, ContentRoot = Content, Steps = steps });

    private static List<JsonElement> Bot(int width, int height, int level)
    {
        var writer = new StringWriter();
        new BotRequest().Run(new SimulationOptions { Level = level, ScreenWidth = width, ScreenHeight = height, ContentRoot = Content }, writer);
        return Parse(writer.ToString());
    }

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    private static List<JsonElement> Lines(SimulationOptions options)
    {
        using var simulation = GameSimulation.Create(options);
        var writer = new StringWriter();
        simulation.Run(writer);
        return Parse(writer.ToString());
    }

    private static List<JsonElement> Parse(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone())];

    // On a level, the board, its bar and the bar under it are laid out elsewhere: only lines with a popup open
    // are read, and of their texts those of popups and of controls a player can press.
    private static void CheckPopupLines(int width, int height, List<JsonElement> lines)
    {
        var withPopups = lines.Where(l => l.GetProperty("popups").GetArrayLength() > 0).ToList();
        Assert.NotEmpty(withPopups);
        foreach (var line in withPopups)
        {
            Check(width, height, line, owner => owner.Split('/')[0].EndsWith("Popup", StringComparison.Ordinal)
                || line.GetProperty("buttons").EnumerateArray().Any(b => b.GetString() == owner.Split('/')[0]));
        }
    }

    private static void CheckAll(int width, int height, List<JsonElement> lines)
    {
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            Check(width, height, line, _ => true);
        }
    }

    private static void Check(int width, int height, JsonElement line, Func<string, bool> textsToRead)
    {
        var where = $"{width}x{height}, {line.GetProperty("scene").GetString()} with [{string.Join(", ", line.GetProperty("popups").EnumerateArray())}] after {line.GetProperty("click")}";
        var layout = line.GetProperty("layout");
        var controls = layout.EnumerateObject().Where(p => p.Name is not "texts" and not "board")
            .Select(p => (p.Name, Rect: Rect(p.Value.GetProperty("rect")))).ToList();
        foreach (var (name, r) in controls)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= width && r.Y + r.H <= height, $"{where}: {name} {r} lies outside the window");
            Assert.True(r.W > 0 && r.H > 0, $"{where}: {name} has no size");
        }
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                if (ScrollsUnder(controls[i].Name, controls[j].Name) || ScrollsUnder(controls[j].Name, controls[i].Name))
                {
                    continue;
                }
                Assert.False(Overlap(controls[i].Rect, controls[j].Rect), $"{where}: {controls[i].Name} {controls[i].Rect} overlaps {controls[j].Name} {controls[j].Rect}");
            }
        }
        foreach (var text in layout.GetProperty("texts").EnumerateArray())
        {
            var owner = text.GetProperty("owner").GetString()!;
            if (!textsToRead(owner))
            {
                continue;
            }
            var box = Rect(text.GetProperty("rect"));
            var drawn = Rect(text.GetProperty("textRect"));
            // A pixel of rounding either way.
            Assert.True(drawn.X >= box.X - 1 && drawn.Y >= box.Y - 1 && drawn.X + drawn.W <= box.X + box.W + 1 && drawn.Y + drawn.H <= box.Y + box.H + 1,
                $"{where}: \"{text.GetProperty("text").GetString()}\" ({owner}) takes {drawn}, more than its box {box}");
        }
    }

    // The map's path scrolls under its top bar and the daily reward panel, which cover it whole; the side buttons
    // and the chest it must never pass under.
    private static bool ScrollsUnder(string scrolled, string over) =>
        scrolled.StartsWith("level", StringComparison.Ordinal)
        && over is "buyLivesButton" or "buyCoinsButton" or "dailyRewardCloseButton" or "claimButton";

    private static (int X, int Y, int W, int H) Rect(JsonElement r) =>
        (r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32());

    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
