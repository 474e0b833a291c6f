using Pomodex.Core;
using Pomodex.Engine.Hosting;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Simulation;

/// <summary>Presses a button of the level's powerup bar by its name, through the real input path.</summary>
public static class BarPress
{
    /// <summary>The control name of the bar button a step presses ("hammerButton", "dynamiteButton").</summary>
    public static string ButtonName(SimulationStep step) =>
        ScreenControlsName(PowerupBar.Name(step.Powerup?.ToString() ?? step.Booster?.ToString() ?? ""));

    /// <summary>
    /// Presses the step's button and waits for its action; true when it started its mode (a press that opened a
    /// shop instead returns false). A button the level does not show raises <see cref="SimulationException"/>.
    /// </summary>
    public static bool Press(HeadlessHost host, GameScene scene, SimulationStep step, int waitFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scene);
        var name = ButtonName(step);
        var controls = ScreenControls.Find(host.Runtime);
        var target = controls.Find(c => c.Name == name);
        // A panel fading out over the level still takes presses: the button is waited for, as a player would.
        for (var i = 0; i < waitFrames && target.Component is null; i++)
        {
            host.Frame();
            controls = ScreenControls.Find(host.Runtime);
            target = controls.Find(c => c.Name == name);
        }
        if (target.Component is null)
        {
            throw new SimulationException(
                $"--{step}: the level shows no {name}; the controls there are: "
                + string.Join(", ", controls.ConvertAll(c => c.Name)) + ".");
        }
        if (target.Component is AnimatedButton button)
        {
            for (var i = 0; i < waitFrames && button.blockInput; i++)
            {
                host.Frame();
            }
        }
        host.PressAt(target.PressPoint);
        host.Frame();
        host.RunFor(AnimatedButton.ActionDelay + 0.05f);
        return scene.powerupMode || scene.boosterMode;
    }

    private static string ScreenControlsName(string objectName) =>
        objectName.Length == 0 ? objectName : char.ToLowerInvariant(objectName[0]) + objectName[1..];
}
