/*
 * Sets up a command line with four subcommands and binds each one to a method of Tool. An action
 * first resolves the repository folder from the shared option through Tool.Root, then runs the
 * command inside Run, and the integer it returns becomes the exit code of the process. So 0 means
 * done with nothing to report, 1 means findings or levels outside their band, and 2 means the run
 * was stopped by an error that Run turned into a message.
 */
using System.CommandLine;
using Pomodex.LevelTool;

var root = new RootCommand("Writes the level files from the progression table, measures them with the human model and the bot, and verifies them.");
var repo = new Option<string?>("--repo") { Description = "The repository's root (found from the working folder when left out).", HelpName = "DIR" };
var levels = new Option<string?>("--levels") { Description = "Only these levels: N, A-B, or a list of them joined by commas.", HelpName = "RANGE" };
var games = new Option<int>("--games") { Description = "Games per level and limit, of each player.", DefaultValueFactory = _ => 200, HelpName = "N" };
var jobs = new Option<int>("--jobs") { Description = "Levels measured at once, and games of a level played at once.", DefaultValueFactory = _ => Environment.ProcessorCount, HelpName = "N" };
root.Options.Add(repo);

var generate = new Command("generate", "Writes content/Levels/N.json for every row of the table.");
generate.SetAction(r => Run(() => Tool.Generate(Tool.Root(r.GetValue(repo)))));
root.Subcommands.Add(generate);

var measure = new Command("measure", "Tunes every level's limit for the human model and its stars with the bot, then writes the table, the levels, docs/levels.md and its chart.");
measure.Options.Add(levels);
measure.Options.Add(games);
measure.Options.Add(jobs);
measure.SetAction(r => Run(() => Tool.Measure(Tool.Root(r.GetValue(repo)), r.GetValue(levels), r.GetValue(games), r.GetValue(jobs))));
root.Subcommands.Add(measure);

var verify = new Command("verify", "Checks the levels, their tutorials, their bands for the human model and docs/levels.md, rewriting nothing; 1 on any finding.");
// The option object is the key that GetValue looks up, so the verify action must read this one and
// not the option of the same name that belongs to measure, whose default is 200.
var verifyGames = new Option<int>("--games") { Description = "Human-model games per level for the band check (0: no band check).", DefaultValueFactory = _ => Verifier.DefaultGames, HelpName = "N" };
var verifyLevels = new Option<string?>("--levels") { Description = "Play the bands of these levels only: N, A-B, or a list of them joined by commas.", HelpName = "RANGE" };
verify.Options.Add(verifyGames);
verify.Options.Add(verifyLevels);
verify.SetAction(r => Run(() => Tool.Verify(Tool.Root(r.GetValue(repo)), r.GetValue(verifyLevels), r.GetValue(verifyGames))));
root.Subcommands.Add(verify);

var report = new Command("report", "Writes docs/levels.md and its chart from the measured results.");
report.SetAction(r => Run(() => Tool.Report(Tool.Root(r.GetValue(repo)))));
root.Subcommands.Add(report);

return root.Parse(args).Invoke();

// Finding the root happens inside the action too, so its IOException also ends as one line and a
// 2. An exception of another type, such as UnauthorizedAccessException, passes through.
static int Run(Func<int> action)
{
    try
    {
        return action();
    }
    catch (Exception e) when (e is FormatException or IOException or Pomodex.Game.Simulation.SimulationException)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
