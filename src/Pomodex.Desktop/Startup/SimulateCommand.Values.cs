/*
 * Turns the raw tokens of the simulate command's options into typed values, one parser per kind of
 * value. Each parser takes System.CommandLine's ArgumentResult and reports bad input through
 * AddError instead of throwing, so the value it then returns only fills the return type and must
 * not be taken for a choice. List parsers go on past a bad token, so one run reports every
 * mistake. Single-value parsers turn anything but exactly one token into an empty text, which
 * fails their check. Numbers are read with the invariant culture, so the machine's language does
 * not change what is accepted. The parsers share no state.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using Pomodex.Engine.Diagnostics;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;

namespace Pomodex.Desktop.Startup;

// The options' values: each read and checked here, with a message naming the option and what it takes.
public static partial class SimulateCommand
{
    /// <summary>
    /// Accepts both repeated tokens and comma lists: "Dynamite,,ColorBomb" gives two boosters,
    /// since empty entries are dropped. Order and repeats are kept.
    /// </summary>
    private static List<BoosterType> ParseBoosters(ArgumentResult result)
    {
        var list = new List<BoosterType>();
        foreach (var token in result.Tokens)
        {
            foreach (var name in token.Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Enum.TryParse also takes a member's underlying number, so "1" could pass as a
                // booster without the digit test. None is a real member and has to be refused by
                // name; case must match exactly.
                if (Enum.TryParse<BoosterType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type)
                    && type != BoosterType.None && !name.All(char.IsAsciiDigit))
                {
                    list.Add(type);
                }
                else
                {
                    result.AddError($"--boosters: '{name}' is not a booster (HorizontalBomb, VerticalBomb, Dynamite or ColorBomb).");
                }
            }
        }
        return list;
    }

    /// <summary>The most games one --runs plays: past it a run would not end in a day, and its list would not fit.</summary>
    public const int MaxRuns = 1_000_000;

    private static int ParseRuns(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // NumberStyles.None allows digits alone: "+5", "1,000" and " 5" are refused, and a number
        // too large for int fails to parse rather than wrapping.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxRuns)
        {
            return n;
        }
        result.AddError($"--runs: '{ErrorText.Echo(text)}' is not a number of games from 1 to {MaxRuns:N0}.");
        return 1;
    }

    /// <summary>
    /// Zero is a valid amount, so failure gives null and not 0. A minus sign is refused by
    /// NumberStyles.None, which is what keeps the result from being negative.
    /// </summary>
    private static int? ParseCoins(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }
        result.AddError($"--coins: '{text}' is not a whole number of coins from 0 up.");
        return null;
    }

    private static string? ParseScene(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The accepted names come from ScreenDriver, but the message below spells them out, so a
        // change to that set needs the message changed too.
        if (ScreenDriver.StartScreens.Contains(text))
        {
            return text;
        }
        result.AddError($"--scene: '{text}' is neither home nor map.");
        return null;
    }

    private static List<KeyValuePair<string, string>> ParseStore(ArgumentResult result)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var token in result.Tokens)
        {
            var equals = token.Value.IndexOf('=', StringComparison.Ordinal);
            // Above zero, not merely found: "=5" has its sign at index 0 and so no key. Only the
            // first sign splits, so "a=b=c" gives key "a" with value "b=c", and "a=" gives an
            // empty value.
            if (equals > 0)
            {
                list.Add(new(token.Value[..equals], token.Value[(equals + 1)..]));
            }
            else
            {
                result.AddError($"--store: '{token.Value}' is not KEY=VALUE (such as next_level=5).");
            }
        }
        return list;
    }

    private static List<float> ParseIdles(ArgumentResult result)
    {
        var list = new List<float>();
        foreach (var token in result.Tokens)
        {
            // The range pattern also turns away NaN and infinity, which NumberStyles.Float can
            // yield. Exponents are accepted: "1e1" is 10 seconds.
            if (float.TryParse(token.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= Simulation.MaxIdleSeconds)
            {
                list.Add(s);
            }
            else
            {
                result.AddError($"--idle: '{token.Value}' is not a number of seconds from 0 to {Simulation.MaxIdleSeconds.ToString(CultureInfo.InvariantCulture)}.");
            }
        }
        return list;
    }

    // Up to a year either way: enough for any reward period, far from the clock's limits.
    private static List<float> ParseClockShift(ArgumentResult result, string option)
    {
        // 31,622,400 seconds, counted with 366 days so that a leap year fits; a float holds this
        // number exactly.
        const float year = 366f * 24f * 3600f;
        var list = new List<float>();
        foreach (var token in result.Tokens)
        {
            // Zero and negative shifts are refused, so the sign of a value never carries a
            // direction.
            if (float.TryParse(token.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= year)
            {
                list.Add(s);
            }
            else
            {
                result.AddError($"{option}: '{token.Value}' is not a number of seconds above 0 and up to {year.ToString(CultureInfo.InvariantCulture)} (a year).");
            }
        }
        return list;
    }

    private static PlayerModel ParsePlayer(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        switch (text)
        {
            case "bot":
                return PlayerModel.Bot;
            case "human":
                return PlayerModel.Human;
            default:
                result.AddError($"--player: '{text}' is neither bot nor human.");
                return PlayerModel.Bot;
        }
    }

    /// <summary>
    /// None is returned only beside an error; no accepted text yields it.
    /// </summary>
    private static ContinueAnswer ParseContinue(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        switch (text)
        {
            case "coins":
                return ContinueAnswer.Coins;
            case "giveup":
                return ContinueAnswer.GiveUp;
            default:
                result.AddError($"--continue: '{text}' is neither coins nor giveup.");
                return ContinueAnswer.None;
        }
    }

    private static List<(int, int)> ParseTaps(ArgumentResult result)
    {
        var list = new List<(int, int)>();
        foreach (var token in result.Tokens)
        {
            var parts = token.Value.Split(',');
            // Exactly two parts of bare digits: "3,4" gives (3, 4), while "3, 4", "-1,2" and
            // "3,4,5" are refused, as the parts are not trimmed.
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y))
            {
                list.Add((x, y));
            }
            else
            {
                result.AddError($"--tap: '{token.Value}' is not a cell such as 3,4 (column, row from the top).");
            }
        }
        return list;
    }

    private static float ParseWait(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // A text too large for a float, such as "1e39", parses as infinity, which is above zero;
        // IsFinite is what stops a wait without end.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0)
        {
            return s;
        }
        result.AddError($"--wait: '{text}' is not a positive number of seconds.");
        return 10f;
    }
}
