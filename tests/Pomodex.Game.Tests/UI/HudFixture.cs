using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.UI;

/// <summary>The level's HUD alone on a 1080 × 1920 headless screen, with the game's sprite names and a sound manager.</summary>
public sealed class HudFixture : IDisposable
{
    public HudFixture()
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Sprites = GameSetup.CreateSpriteLibrary(),
        });
        Runtime.Store.SetInt(SoundManager.SoundEnabledKey, 1);
        SoundManager.Create(Runtime);
        ScoreText.Register(Runtime);
        var (_, content) = UiBuild.LayoutCanvas(Runtime, "Canvas");
        Ui = GameUi.Create(content);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameUi Ui { get; }

    public List<string> Sounds => SoundManager.instance!.PlayedSounds;

    /// <summary>A level with the given goals and star scores 1000, 2000, 3000, set on the HUD as a level start does.</summary>
    public void StartLevel(params Goal[] goals)
    {
        var level = new Level { score1 = 1000, score2 = 2000, score3 = 3000, goals = [.. goals] };
        Ui.ResetForLevel(level);
        Ui.SetGoals(level.goals);
        Host.Frame();
    }

    public static Vector2 Anchored(Component c) => c.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition;

    public void Dispose() => Runtime.Dispose();
}
