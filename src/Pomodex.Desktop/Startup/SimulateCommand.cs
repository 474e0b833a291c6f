/*
 * Builds the simulate command, which runs the game without a window and writes its results as
 * JSON. Create declares the options, and its action gathers the parsed values into one
 * SimulationOptions, then takes one of three routes: replaying a recorded attempt, letting a bot
 * play, or running the scripted steps. The parser groups values by option and so loses their order
 * across options; Steps restores it from the command line's tokens. A SimulationException ends as
 * a usage error, and a disk or access failure gets the status PlayerStore picks for it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Pomodex.Desktop.Platform.Notifications;
using Pomodex.Engine.Diagnostics;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;

namespace Pomodex.Desktop.Startup;

/// <summary>The headless sub-command: plays a level through the game's code and prints a JSON line per turn.</summary>
public static partial class SimulateCommand
{
    /// <summary>The sub-command, writing its lines to <paramref name="output"/> and its errors to <paramref name="error"/>.</summary>
    public static Command Create(TextWriter output, TextWriter error)
    {
        var level = new Option<int>("--level") { Description = "The shipped level to play.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var levelFile = new Option<string>("--level-file") { Description = "A level file to play, as the level its id names.", HelpName = "PATH" };
        var configFile = new Option<string>("--config-file") { Description = "A game configuration file (default: the shipped one).", HelpName = "PATH" };
        // The default is a fixed 1, not a random number, so two runs without --seed start from the
        // same seed.
        var seed = new Option<long>("--seed") { Description = "Seed of the random source.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var dataDir = new Option<string>("--data-dir") { Description = "The player's data folder (default: a new temporary one, removed at the end).", HelpName = "DIR" };
        // A validator runs during parsing, so a refused folder is reported as a parse error and
        // the action below does not start.
        dataDir.Validators.Add(DesktopCommandLine.RefuseEmptyFolder);
        var boosters = new Option<List<BoosterType>>("--boosters")
        {
            Description = "Pre-level boosters, such as Dynamite,ColorBomb.",
            HelpName = "T1,T2",
            CustomParser = ParseBoosters,
        };
        // With one value per --tap, option tokens and parsed values match one to one. Steps relies
        // on that for each repeatable step option.
        var taps = new Option<List<(int, int)>>("--tap")
        {
            Description = "Tap the cell at column X, row Y from the top; repeatable, in order.",
            HelpName = "X,Y",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = ParseTaps,
        };
        var idles = new Option<List<float>>("--idle")
        {
            Description = "Let SECONDS of game time pass without a tap, then print a line; repeatable, in order among the taps.",
            HelpName = "SECONDS",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = ParseIdles,
        };
        // Shares ParseClockShift with --clock-back; the name passed in tells the parser which of
        // the two it is reading.
        var advances = new Option<List<float>>("--advance")
        {
            Description = "Move the clock service SECONDS forward without stepping frames, then settle and print a line; repeatable, in order.",
            HelpName = "SECONDS",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r => ParseClockShift(r, "--advance"),
        };
        var clockBacks = new Option<List<float>>("--clock-back")
        {
            Description = "Set the system clock the clock service reads SECONDS back, as a player winding the computer's clock back, and print a line; repeatable, in order.",
            HelpName = "SECONDS",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r => ParseClockShift(r, "--clock-back"),
        };
        // There is no default factory, so leaving the option out gives the default value of
        // ContinueAnswer.
        var answer = new Option<ContinueAnswer>("--continue")
        {
            Description = "Answer the offer to play on when the moves or the time run out: coins (its Play button) or giveup (its Exit button).",
            HelpName = "coins|giveup",
            CustomParser = ParseContinue,
        };
        var wait = new Option<float>("--wait")
        {
            Description = "The most seconds to wait for a turn to settle.",
            HelpName = "SECONDS",
            DefaultValueFactory = _ => 10f,
            CustomParser = ParseWait,
        };
        var scene = new Option<string>("--scene")
        {
            Description = "Start on a screen instead of a level: home (the title screen) or map.",
            HelpName = "home|map",
            CustomParser = ParseScene,
        };
        var clicks = new Option<List<string>>("--click")
        {
            Description = "Press the control named NAME once the screen has settled, then print a line; repeatable, in order among the taps.",
            HelpName = "NAME",
            AllowMultipleArgumentsPerToken = false,
        };
        // Parsed straight into steps, because one value carries both the button and the cell.
        // --booster does the same, and Steps tells the two apart by which of Powerup and Booster
        // is set.
        var powerups = new Option<List<SimulationStep>>("--powerup")
        {
            Description = "Press the powerup's button (Hammer, Mixer, RowDestroyer, ColumnDestroyer), then the cell at column X, row Y; repeatable, in order among the taps.",
            HelpName = "TYPE@X,Y",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r => BarSteps.Parse(r, "--powerup"),
        };
        var barBoosters = new Option<List<SimulationStep>>("--booster")
        {
            Description = "Press the in-level booster's button (HorizontalBomb, VerticalBomb, Dynamite, ColorBomb), then the cell at column X, row Y; repeatable, in order among the taps.",
            HelpName = "TYPE@X,Y",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r => BarSteps.Parse(r, "--booster"),
        };
        var storeValues = new Option<List<KeyValuePair<string, string>>>("--store")
        {
            Description = "Write KEY of the player's store before the game starts (a whole number as an integer, anything else as text); repeatable.",
            HelpName = "KEY=VALUE",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = ParseStore,
        };
        // Nullable, so that leaving the option out (null, balance untouched) differs from --coins
        // 0.
        var coins = new Option<int?>("--coins")
        {
            Description = "Set the coin balance to N before the game starts.",
            HelpName = "N",
            CustomParser = ParseCoins,
        };
        var buys = new Option<List<string>>("--buy")
        {
            Description = "Buy the coin pack STOREID in the open coin shop (its row, then the dialog's Buy), then print a line once settled; repeatable, in order among the taps.",
            HelpName = "STOREID",
            AllowMultipleArgumentsPerToken = false,
        };
        // Nullable as a whole: without the option both sides fall back to the constants in
        // Simulation, and with it Item1 is the width and Item2 the height.
        var size = new Option<(int, int)?>("--size")
        {
            Description = "The headless screen's size in pixels (default 540x960).",
            HelpName = "WxH",
            CustomParser = DesktopCommandLine.ParseSize,
        };
        var bot = new Option<bool>("--bot") { Description = "A bot plays the level to its end, choosing every tap; one line per turn as with --tap." };
        // The default of 1 also serves as the "not given" value in the check for stray bot options
        // further down.
        var runs = new Option<int>("--runs")
        {
            Description = "With --bot --summary: play N games, seeded --seed … --seed+N−1.",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = ParseRuns,
        };
        var summary = new Option<bool>("--summary") { Description = "With --bot: print one JSON summary of the games instead of their lines." };
        var alloc = new Option<bool>("--alloc") { Description = "With --bot --summary: add the bytes allocated per frame of play after warm-up." };
        var player = new Option<PlayerModel>("--player")
        {
            Description = "With --bot: who plays, bot (the strong bot, tapping at once) or human (a casual player's pace and picks).",
            HelpName = "bot|human",
            CustomParser = ParsePlayer,
        };
        var replay = new Option<string>("--replay") { Description = "Play a recorded attempt headless and print the lines its run printed.", HelpName = "FILE" };
        var language = new Option<string>("--language") { Description = "The language the run speaks (en, de, fr, es, pt_BR, it, pl, ru, ja, zh_CN; default: English).", HelpName = "TAG" };
        var command = new Command("simulate", "Play a level without a window and print the board and the game state as JSON after every turn.")
        {
            level, levelFile, configFile, seed, dataDir, boosters, taps, idles, answer, wait, scene, clicks, storeValues,
        };
        // An option is recognised once it belongs to the command. A new one therefore needs its
        // declaration, a place here or in the initializer above, and a read in the action.
        command.Options.Add(powerups);
        command.Options.Add(barBoosters);
        command.Options.Add(coins);
        command.Options.Add(buys);
        command.Options.Add(bot);
        command.Options.Add(runs);
        command.Options.Add(summary);
        command.Options.Add(alloc);
        command.Options.Add(replay);
        command.Options.Add(advances);
        command.Options.Add(clockBacks);
        command.Options.Add(size);
        command.Options.Add(language);
        command.Options.Add(player);
        // Runs after a successful parse, and its return value is the command's exit code: 0 when
        // the run went through, otherwise one of the failure statuses below.
        command.SetAction(result =>
        {
            // Absent list options come back as null and are turned into empty lists. Services and
            // PendingNotifications are delegates, so the data folder's settings are not read here
            // but when the run calls them, inside the try below.
            var options = new SimulationOptions
            {
                Level = result.GetValue(level),
                LevelFile = result.GetValue(levelFile),
                ConfigFile = result.GetValue(configFile),
                Seed = result.GetValue(seed),
                DataDir = result.GetValue(dataDir),
                Boosters = result.GetValue(boosters) ?? [],
                Steps = Steps(result, result.GetValue(taps) ?? [], result.GetValue(idles) ?? [], result.GetValue(clicks) ?? [],
                    [.. result.GetValue(powerups) ?? [], .. result.GetValue(barBoosters) ?? []],
                    result.GetValue(advances) ?? [], result.GetValue(clockBacks) ?? [], result.GetValue(buys) ?? []),
                Coins = result.GetValue(coins),
                Scene = result.GetValue(scene),
                Store = result.GetValue(storeValues) ?? [],
                Continue = result.GetValue(answer),
                Wait = result.GetValue(wait),
                Language = result.GetValue(language),
                Player = result.GetValue(player),
                ScreenWidth = result.GetValue(size)?.Item1 ?? Simulation.ScreenWidth,
                ScreenHeight = result.GetValue(size)?.Item2 ?? Simulation.ScreenHeight,
                // Analytics as in the window, without an endpoint: events stay in the run's data folder. A series of
                // bot games summed up in one object shows neither, so without a data folder it keeps its store in
                // memory and touches no disk; the games are the same.
                Services = BotSeries(result.GetValue(bot), result.GetValue(summary), result.GetValue(dataDir)) ? null
                    : (runtime, store) => StartupServices.Create(runtime, store, SimulatedFailures(store.Folder, error)),
                PendingNotifications = runtime => (runtime.Services.Notifications as DesktopNotificationService)?.Pending
                    .Select(p => p.Notification) ?? [],
            };
            try
            {
                // Checked first, so --replay wins over --bot, and the checks below for stray bot
                // options are not reached.
                if (result.GetValue(replay) is { } replayFile)
                {
                    ReplayRun.Play(replayFile, options, output);
                    return 0;
                }
                if (result.GetValue(bot))
                {
                    var request = new BotRequest { Runs = result.GetValue(runs), Summary = result.GetValue(summary), Alloc = result.GetValue(alloc) };
                    // A null result means the games were played out. Text is the reason play
                    // stopped, which gives status 1 rather than a usage error, since the command
                    // line itself was accepted.
                    if (request.Run(options, output) is { } stopped)
                    {
                        // What was played is printed; the run still failed to play the level out.
                        error.WriteLine($"pomodex simulate: {stopped}");
                        return 1;
                    }
                    return 0;
                }
                // Refuses these options instead of ignoring them. The count is compared with its
                // default, so --runs 3 without --bot is refused while --runs 1 passes. The
                // exception is caught below and becomes a usage error.
                if (result.GetValue(summary) || result.GetValue(alloc) || result.GetValue(runs) != 1)
                {
                    throw new SimulationException("--runs, --summary and --alloc sum up bot games: add --bot.");
                }
                // Asks whether the option was typed, not what it holds: the value alone could not
                // tell an explicit --player from the default.
                if (result.GetResult(player) is { Implicit: false })
                {
                    throw new SimulationException("--player says who plays a bot game: add --bot.");
                }
                // Disposed on leaving the try block, also when Run throws, so the simulation is
                // already closed when a catch block below writes its message.
                using var simulation = Simulation.Create(options);
                simulation.Run(output);
                return 0;
            }
            catch (SimulationException e)
            {
                // Covers the exceptions thrown just above as well as those raised while the game
                // is set up or played; all end with the usage status.
                error.WriteLine($"pomodex simulate: {ErrorText.Shorten(e.Message)}");
                return DesktopCommandLine.UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The data folder, as the window says it: in use or not usable (2), or the disk failing (1).
                error.WriteLine($"pomodex simulate: {ErrorText.Shorten(e.Message)}");
                // The status depends on the kind of failure, so the choice is left to PlayerStore,
                // which makes it from the exception.
                return PlayerStore.FailureStatus(e);
            }
        });
        return command;
    }

    /// <summary>
    /// All three conditions must hold. --bot --summary alone gives true, and the run gets no
    /// services; adding --data-dir, or dropping --summary, gives false, and they are created.
    /// </summary>
    private static bool BotSeries(bool bot, bool summary, string? dataDir) => bot && summary && dataDir is null;

    // The simulated services fail as the data folder's settings say, as in the window; the rest of the file
    // (an analytics endpoint, a font) is the window's. A file that cannot be read is reported, as there.
    private static DesktopSettings SimulatedFailures(string dataFolder, TextWriter error)
    {
        // Complaints about the settings file go to the error writer, so they do not mix with the
        // JSON lines on the output.
        var settings = DesktopSettings.Load(dataFolder, new Engine.Diagnostics.Logger(line => error.WriteLine($"pomodex simulate: {line}")));
        // A fresh object leaves the settings not named here at their defaults. A new kind of
        // simulated failure has no effect in a simulated run until it is copied here too.
        return new DesktopSettings
        {
            StoreInitializationFailure = settings.StoreInitializationFailure,
            PurchaseFailure = settings.PurchaseFailure,
            VideoAds = settings.VideoAds,
        };
    }

    // Taps and idle spells in the order they were given: the parsed values of each option, laid out in the order
    // of the option tokens on the command line.
    private static List<SimulationStep> Steps(ParseResult result, List<(int X, int Y)> taps, List<float> idles, List<string> clicks,
        List<SimulationStep> bar, List<float> advances, List<float> clockBacks, List<string> buys)
    {
        // Sized for the case where every parsed value becomes a step, so the list does not grow
        // while it is filled.
        var steps = new List<SimulationStep>(taps.Count + idles.Count + clicks.Count + bar.Count + advances.Count + clockBacks.Count + buys.Count);
        // One cursor per list, each pointing at the next value not yet used. p and b run over the
        // two filtered lists below, not over bar itself.
        int t = 0, i = 0, c = 0, p = 0, b = 0, a = 0, k = 0, u = 0;
        // The caller joined both kinds into one list, powerups first. They are split again because
        // each kind has its own option token; FindAll keeps the order within a kind.
        var barPowerups = bar.FindAll(s => s.Powerup is not null);
        var barBoosters = bar.FindAll(s => s.Booster is not null);
        // For --tap 1,2 --idle 0.5 --tap 3,4 the lists are taps (1,2), (3,4) and idles 0.5. The
        // three option tokens then give the steps tap 1,2, idle 0.5, tap 3,4.
        foreach (var token in result.Tokens)
        {
            // Value tokens are passed over, because the values were already parsed into the lists;
            // the option names alone set the order.
            if (token.Type != TokenType.Option)
            {
                continue;
            }
            // The bound check makes a token without a value left in its list add nothing instead
            // of reading past the end. The comparison is with the name as typed, so an alias for
            // an option would need its own test here.
            if (token.Value == "--tap" && t < taps.Count)
            {
                steps.Add(SimulationStep.Tap(taps[t].X, taps[t].Y));
                t++;
            }
            else if (token.Value == "--idle" && i < idles.Count)
            {
                steps.Add(SimulationStep.Idle(idles[i++]));
            }
            else if (token.Value == "--click" && c < clicks.Count)
            {
                steps.Add(SimulationStep.ClickOn(clicks[c++]));
            }
            else if (token.Value == "--powerup" && p < barPowerups.Count)
            {
                // Already a finished step, so it is taken over as it is, unlike the plain values
                // of the other options.
                steps.Add(barPowerups[p++]);
            }
            else if (token.Value == "--booster" && b < barBoosters.Count)
            {
                steps.Add(barBoosters[b++]);
            }
            else if (token.Value == "--advance" && a < advances.Count)
            {
                steps.Add(SimulationStep.Advance(advances[a++]));
            }
            else if (token.Value == "--clock-back" && k < clockBacks.Count)
            {
                steps.Add(SimulationStep.ClockBack(clockBacks[k++]));
            }
            else if (token.Value == "--buy" && u < buys.Count)
            {
                steps.Add(SimulationStep.BuyPack(buys[u++]));
            }
        }
        // Options that are not steps, such as --seed, match no branch above and leave no trace
        // here.
        return steps;
    }

}
