using System.CommandLine;
using Pomodex.LevelTool;

var root = new RootCommand("Writes the level files from the progression table and measures them with the bot.");
var repo = new Option<string?>("--repo") { Description = "The repository's root (found from the working folder when left out).", HelpName = "DIR" };
var levels = new Option<string?>("--levels") { Description = "Only these levels: N, A-B, or a list of them joined by commas.", HelpName = "RANGE" };
var games = new Option<int>("--games") { Description = "Bot games per level and limit.", DefaultValueFactory = _ => 200, HelpName = "N" };
var jobs = new Option<int>("--jobs") { Description = "Levels measured at once, and games of a level played at once.", DefaultValueFactory = _ => Environment.ProcessorCount, HelpName = "N" };
root.Options.Add(repo);

var generate = new Command("generate", "Writes content/Levels/N.json for every row of the table.");
generate.SetAction(r => Run(() => Tool.Generate(Tool.Root(r.GetValue(repo)))));
root.Subcommands.Add(generate);

var measure = new Command("measure", "Tunes every level's limit and stars with the bot, then writes the table, the levels, docs/levels.md and its chart.");
measure.Options.Add(levels);
measure.Options.Add(games);
measure.Options.Add(jobs);
measure.SetAction(r => Run(() => Tool.Measure(Tool.Root(r.GetValue(repo)), r.GetValue(levels), r.GetValue(games), r.GetValue(jobs))));
root.Subcommands.Add(measure);

var report = new Command("report", "Writes docs/levels.md and its chart from the measured results.");
report.SetAction(r => Run(() => Tool.Report(Tool.Root(r.GetValue(repo)))));
root.Subcommands.Add(report);

return root.Parse(args).Invoke();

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
