/*
 * Declares the options of the root command, checks their text while parsing, and hands a filled
 * DesktopOptions to the callback that does the work. Run builds the command tree, parses the
 * arguments once, and then either reports the errors and returns the usage status or invokes the
 * matched command. The conversion helpers serve as custom parsers: each returns a value, or
 * records an error on its result and returns a filler. Because Run looks at the recorded errors
 * before invoking anything, a filler does not reach the callback.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Pomodex.Engine.Art;
using Pomodex.Engine.Diagnostics;
using Pomodex.Game;

namespace Pomodex.Desktop.Startup;

/// <summary>The program's command line. A parse error prints the usage and ends with status 2.</summary>
public static class DesktopCommandLine
{
    /// <summary>The exit status of a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit status.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        // Settled before the commands are built, because SimulateCommand.Create takes the same
        // writers as the parser's own messages.
        output ??= Console.Out;
        error ??= Console.Error;

        var dataDir = new Option<string>("--data-dir")
        {
            Description = "The folder of the player's data (default: $XDG_DATA_HOME/pomodex or ~/.local/share/pomodex).",
            HelpName = "DIR",
        };
        // Nullable, so that an absent option differs from a given value: without --seed DesktopApp
        // takes the tick count, while --seed 0 really seeds with 0. The size, seconds, level and
        // art scale are nullable for the same reason.
        var seed = new Option<long?>("--seed") { Description = "Seed of the random source, for a reproducible game.", HelpName = "N" };
        var size = new Option<(int, int)?>("--size")
        {
            Description = "Window size in pixels, such as 540x960, for this run (without it, the window opens as it was left).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save a PNG of the last frame to FILE when the program closes itself (see --exit-after).",
            HelpName = "FILE",
        };
        var exitAfter = new Option<double?>("--exit-after")
        {
            Description = "Close the program after SECONDS (3 when only --screenshot is given).",
            HelpName = "SECONDS",
            CustomParser = ParseSeconds,
        };
        var level = new Option<int?>("--level") { Description = "Start straight in level N instead of on the title screen.", HelpName = "N", CustomParser = ParseLevel };
        var map = new Option<bool>("--map") { Description = "Start on the level map instead of the title screen." };
        var dev = new Option<bool>("--dev") { Description = "Developer shortcuts and diagnostics." };
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Show the log's information lines here too, not only its warnings and errors (the whole log is in pomodex.log).",
        };
        var devStress = new Option<int>("--dev-stress") { Hidden = true, HelpName = "N", CustomParser = ParseCount };
        var dumpSprites = new Option<string>("--dump-sprites")
        {
            Description = "Write every sprite as DIR/<name>.png (\"Game/Block1\" as DIR/Game/Block1.png) and exit.",
            HelpName = "DIR",
        };
        var writeIcons = new Option<string>("--write-icons")
        {
            Description = "Write the program's icon at every size of the hicolor theme under DIR and exit.",
            HelpName = "DIR",
        };
        // The name is SpriteBakeProcess's constant, so the option parsed here and the one that
        // class names cannot drift apart. DesktopApp.Run answers it by baking the atlas and
        // returning, without opening a window.
        var bakeSprites = new Option<bool>(SpriteBakeProcess.Option) { Hidden = true };
        // The atlas's scale, fixed for the run (or the scale a bake writes): tests that compare pictures of
        // different windows pin it.
        var artScale = new Option<float?>(SpriteBakeProcess.ScaleOption) { Hidden = true, CustomParser = ParseArtScale };
        var content = new Option<string>("--content")
        {
            Description = "Read levels and the configuration from DIR instead of the shipped folder.",
            HelpName = "DIR",
            Hidden = true,
        };

        dataDir.Validators.Add(RefuseEmptyFolder);
        // Directory.Exists is false for a plain file as well as for a missing path, so both are
        // refused here, before anything tries to read levels from them.
        content.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && !Directory.Exists(path))
            {
                r.AddError($"--content: '{path}' is not a folder.");
            }
        });
        // Checked while parsing, so a wrong ending is refused at once rather than after the run
        // whose last frame was wanted. Case does not matter: shot.PNG passes, shot.jpg does not.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot: '{path}' must end in .png.");
            }
        });

        var root = new RootCommand("Pomodex: tap groups of cubes of one colour to clear the board.")
        {
            dataDir, seed, size, screenshot, exitAfter, level, map, dev, verbose, devStress, dumpSprites, writeIcons, content,
        };
        var replay = new Option<string>("--replay") { Description = "Play a recorded attempt (a file of the data folder's replays) in the window.", HelpName = "FILE" };
        // An option is recognised only once it belongs to the root command; one that is declared
        // but neither listed in the initializer nor added here would be rejected as an unknown
        // argument.
        root.Options.Add(replay);
        root.Options.Add(bakeSprites);
        root.Options.Add(artScale);
        var devBot = new Option<bool>("--dev-bot") { Hidden = true };
        root.Options.Add(devBot);
        root.Subcommands.Add(SimulateCommand.Create(output, error));
        // The action only runs from the Invoke at the end of this method, so the values read in it
        // have already passed their parsers and validators.
        root.SetAction(result =>
        {
            var shot = result.GetValue(screenshot);
            // Two defaults depend on what was typed. With --screenshot a.png alone ExitAfter is 3,
            // with --exit-after 10 as well it is 10, and with neither it is null. Without --level,
            // Level is 1 but StartInLevel is false, so --level 1 is not the same as leaving it
            // out.
            return run(new DesktopOptions
            {
                DataDir = result.GetValue(dataDir),
                Seed = result.GetValue(seed),
                Size = result.GetValue(size),
                Screenshot = shot,
                ExitAfter = result.GetValue(exitAfter) ?? (shot is null ? null : 3.0),
                Level = result.GetValue(level) ?? 1,
                StartInLevel = result.GetValue(level) is not null,
                StartOnMap = result.GetValue(map),
                Dev = result.GetValue(dev),
                Verbose = result.GetValue(verbose),
                DevStress = result.GetValue(devStress),
                DumpSprites = result.GetValue(dumpSprites),
                WriteIcons = result.GetValue(writeIcons),
                BakeSprites = result.GetValue(bakeSprites),
                ArtScale = result.GetValue(artScale),
                ContentRoot = result.GetValue(content) ?? GameSetup.ContentRoot(),
                Replay = result.GetValue(replay),
                DevBot = result.GetValue(devBot),
            });
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors)
            {
                // A value is echoed back quoted; a five-megabyte one is cut.
                error.WriteLine(ErrorText.Shorten(e.Message));
            }
            error.WriteLine();
            // The help goes to the error writer whichever stream it would choose, leaving the
            // normal output empty. Its own status is dropped, so the caller gets UsageError and
            // not the help's success.
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageError;
        }
        // Returns the callback's status for the root command, or that of the subcommand or
        // built-in help that was matched.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>Refuses an empty --data-dir: it would quietly mean the player's own folder.</summary>
    public static void RefuseEmptyFolder(OptionResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // An option that was not given has no token and passes; only one explicit, zero-length
        // value is refused.
        if (result.Tokens.Count == 1 && result.Tokens[0].Value.Length == 0)
        {
            result.AddError("--data-dir: the path is empty; name a folder.");
        }
    }

    // Conversions are done here rather than in validators: a validator runs even after a failed conversion and
    // reading the value there throws.
    private static double? ParseSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The float style admits forms such as 0.5 and 1e2. A huge exponent such as 1e400 parses
        // to infinity and NaN parses too, hence the finite test beside the sign test.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) && seconds > 0)
        {
            return seconds;
        }
        result.AddError($"--exit-after: '{text}' is not a positive number of seconds.");
        return null;
    }

    private static int? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // NumberStyles.None takes digits only, so +3, -1 and padded text fail, as does 2147483648,
        // which overflows int. Zero parses but is refused by the second test. Whether the level
        // exists is checked later, in DesktopApp.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            return n;
        }
        result.AddError($"--level: '{text}' is not a level number.");
        return null;
    }

    private static int ParseCount(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Zero is accepted here, unlike for a level: it equals the value of an absent option, and
        // DesktopApp spawns stress sprites only above it.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }
        result.AddError($"--dev-stress: '{text}' is not a whole number.");
        return 0;
    }

    private static float? ParseArtScale(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The range is tested on the number as typed, both ends included, and only then is it
        // stepped, as DesktopApp's guessed scale is. NaN fails both comparisons.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && scale is >= AtlasScale.Smallest and <= AtlasScale.Largest)
        {
            return AtlasScale.Step(scale);
        }
        result.AddError($"{SpriteBakeProcess.ScaleOption}: '{text}' is not a scale from {AtlasScale.Smallest} to {AtlasScale.Largest}.");
        return null;
    }

    /// <summary>A window or screen size such as 540x960, each side 100 to 16384 pixels (the window's and simulate's).</summary>
    internal static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed: 540x960 gives 540 and 960, while 540 alone or 540x960x2 is
        // refused. In 540x the second part is empty and does not parse. Digits only, so a sign or
        // a space fails, and 99x960 fails on the lower bound.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 100 and <= 16384 && h is >= 100 and <= 16384)
        {
            return (w, h);
        }
        result.AddError($"--size: '{text}' is not a size such as 540x960 (each side 100 to 16384 pixels).");
        return null;
    }
}
