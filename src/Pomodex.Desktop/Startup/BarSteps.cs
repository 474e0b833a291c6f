/*
 * Turns the tokens of one option into simulation steps, in the order they were typed. Each token
 * is split into a type and a cell, and both are checked before a step is added. A bad token puts
 * an error on the result and the loop goes on, so one run reports them all and the list holds only
 * the good steps.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;

namespace Pomodex.Desktop.Startup;

/// <summary>Reads simulate's <c>--powerup TYPE@X,Y</c> and <c>--booster TYPE@X,Y</c>.</summary>
public static class BarSteps
{
    /// <summary>The steps of one option's tokens; a bad token is reported as the option's error.</summary>
    public static List<SimulationStep> Parse(ArgumentResult result, string option)
    {
        ArgumentNullException.ThrowIfNull(result);
        var list = new List<SimulationStep>();
        var powerup = option == "--powerup";
        var kinds = powerup ? "Hammer, Mixer, RowDestroyer or ColumnDestroyer" : "HorizontalBomb, VerticalBomb, Dynamite or ColorBomb";
        foreach (var token in result.Tokens)
        {
            var at = token.Value.Split('@');
            var cell = at.Length == 2 ? at[1].Split(',') : [];
            // NumberStyles.None takes digits only, so "-1" and " 3" are refused. "Hammer@3,4"
            // gives x = 3 and y = 4; no upper bound is checked here.
            if (at.Length != 2 || cell.Length != 2
                || !int.TryParse(cell[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(cell[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y))
            {
                result.AddError($"{option}: '{token.Value}' is not TYPE@X,Y (such as {(powerup ? "Hammer" : "Dynamite")}@3,4).");
                continue;
            }
            var name = at[0];
            // Enum.TryParse also accepts numbers, so a name of digits such as "2" is ruled out
            // first.
            var isName = name.Length > 0 && !name.All(char.IsAsciiDigit);
            if (powerup && isName && Enum.TryParse<PowerupType>(name, ignoreCase: false, out var p) && Enum.IsDefined(p))
            {
                list.Add(SimulationStep.UsePowerup(p, x, y));
            }
            else if (!powerup && isName && Enum.TryParse<BoosterType>(name, ignoreCase: false, out var b) && Enum.IsDefined(b) && b != BoosterType.None)
            {
                list.Add(SimulationStep.PlaceBooster(b, x, y));
            }
            else
            {
                result.AddError($"{option}: '{name}' is not one of {kinds}.");
            }
        }
        return list;
    }
}
