using System.Numerics;
using Pomodex.Core;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

// Pressing cells, bar buttons and offers through the input path, and waiting for the board to settle.
public sealed partial class Simulation
{
    /// <summary>Lets <paramref name="seconds"/> of game time pass without a tap; true when the board is then settled.</summary>
    public bool Idle(float seconds)
    {
        _ = Scene ?? throw new InvalidOperationException("Start the run first.");
        if (seconds > 0)
        {
            Host.RunFor(seconds);
        }
        return IsSettled();
    }

    /// <summary>Presses the centre of a cell once the board takes taps; true when the turn settled in time.</summary>
    public bool Tap(int x, int y)
    {
        var (scene, screen, limit) = ReadyToPress(x, y, tutorialTakesCell: true);
        Host.PressAt(screen);
        Host.Frame();
        return WaitForSettle(limit);
    }

    /// <summary>
    /// Presses the step's powerup or booster button in the bar and then its cell; true when the board then settled.
    /// A press that opened a shop presses no cell.
    /// </summary>
    public bool UseFromBar(SimulationStep step)
    {
        var (x, y) = step.Cell ?? throw new ArgumentException("A bar step names its cell.", nameof(step));
        var (scene, screen, limit) = ReadyToPress(x, y, tutorialTakesCell: false);
        if (BarPress.Press(Host, scene, step, limit))
        {
            Host.PressAt(screen);
            Host.Frame();
        }
        return WaitForSettle(limit);
    }

    private (GameScene Scene, Vector2 Screen, int Limit) ReadyToPress(int x, int y, bool tutorialTakesCell)
    {
        if (driver is not null)
        {
            Scene = driver.ShownGameScene()
                ?? throw new SimulationException($"--tap {x},{y}: no level is on screen to tap.");
            if (x < 0 || y < 0 || x >= Scene.level.width || y >= Scene.level.height)
            {
                throw new SimulationException($"The tap {x},{y} is outside the {Scene.level.width} × {Scene.level.height} board.");
            }
        }
        var scene = Scene ?? throw new InvalidOperationException("Start the run first.");
        var limit = (int)Math.Ceiling(options.Wait / Step);
        for (var i = 0; i < limit && !scene.AcceptsTaps;)
        {
            i += FastForward.Frame(Host, limit - i);
        }
        var centre = scene.tilePositions[x + (y * scene.level.width)];
        var screen = scene.mainCamera.WorldToScreenPoint(new Vector3(centre, 0));
        // A bar step's first press is the button's: an open tutorial is closed first whatever it points at.
        DismissTutorial(scene, tutorialTakesCell ? x + (y * scene.level.width) : -1, screen, limit);
        return (scene, screen, limit);
    }

    // A tutorial lets through only a tap on what it points at. Before any other tap the run does what a player
    // must: it waits until the tutorial takes a press anywhere, and presses once to close it.
    private void DismissTutorial(GameScene scene, int index, Vector2 screen, int limit)
    {
        for (var i = 0; i < limit && scene.tutorialPopupOpen && scene.PendingPopups > 0; i++)
        {
            Host.Frame();
        }
        if (scene.TopTutorial is not { } tutorial || scene.TutorialTakesTap(index))
        {
            return;
        }
        for (var i = 0; i < limit && tutorial.openDuration <= TutorialPopup.TapAnywhereAfter; i++)
        {
            Host.Frame();
        }
        Host.PressAt(screen);
        Host.Frame();
        // The darkening takes presses until it has faded out.
        for (var i = 0; i < limit && (!scene.AcceptsTaps || Host.Runtime.Ui.HitTest(screen) is not null); i++)
        {
            Host.Frame();
        }
    }

    // Settled: no board step runs, nothing moves, and no popup the board asked for is still loading.
    private bool IsSettled() => Scene!.IsSettled() && Scene.PendingPopups == 0;

    private bool WaitForSettle(int frames)
    {
        for (var i = 0; i < frames;)
        {
            if (IsSettled())
            {
                return true;
            }
            i += FastForward.Frame(Host, frames - i);
        }
        return IsSettled();
    }

    // Answers a newly opened offer to play on through its own button, pressed where it is drawn, then prints a line.
    private void AnswerOffer(TextWriter output)
    {
        if (options.Continue == ContinueAnswer.None || Scene is not { } scene || scene.currentPopups.Count == 0)
        {
            return;
        }
        var top = scene.currentPopups.Peek();
        if (top.IsDestroyed || top == answeredOffer || top.GetComponent<ContinueWithAdPopup>() is not { IsClosing: false } offer)
        {
            return;
        }
        answeredOffer = top;
        var word = options.Continue == ContinueAnswer.Coins ? "Play" : "Exit";
        var button = PopupButtons.Find(top, word)
            ?? throw new SimulationException($"The continue offer has no {word} button to press.");
        // Its opening animation ends first, so that the press lands where the button is drawn.
        Host.RunFor(OfferOpenTime);
        Host.PressAt(button.ScreenPosition);
        Host.Frame();
        var limit = (int)Math.Ceiling(options.Wait / Step);
        for (var i = 0; i < limit && !(offer.IsClosing || top.IsDestroyed); i++)
        {
            Host.Frame();
        }
        output.WriteLine(Snapshot(null, WaitForSettle(limit)));
    }
}
