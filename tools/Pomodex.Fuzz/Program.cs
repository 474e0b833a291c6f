/*
 * Declares the command line, hands the parsed values to FuzzCommand.Run, and returns the parser's
 * exit code as the process's own.
 */
using System.CommandLine;
using Pomodex.Fuzz;

var reader = new Option<string>("--reader")
{
    Description = "The reader to fuzz: level, config, store, analytics, settings, replay, purchases, notifications or all.",
    DefaultValueFactory = _ => "all",
    HelpName = "NAME",
};
reader.AcceptOnlyFromAmong([.. FuzzTargets.Names, "all"]);
var inputs = new Option<int>("--inputs") { Description = "Inputs per reader.", DefaultValueFactory = _ => 1000, HelpName = "N" };
var seed = new Option<int>("--seed") { Description = "Seed of the generators; the same seed makes the same inputs.", DefaultValueFactory = _ => 1, HelpName = "S" };
// Keep the seed and set the count to 1: --seed 1 --first 412 --inputs 1 makes only input 412.
var first = new Option<int>("--first") { Description = "Index of the first input, to make a finding again alone.", DefaultValueFactory = _ => 0, HelpName = "I" };
var failures = new Option<string>("--failures")
{
    Description = "Folder each failing input is saved to, with the reason beside it.",
    DefaultValueFactory = _ => "fuzz-failures",
    HelpName = "DIR",
};

var rejections = new Option<bool>("--rejections") { Description = "Print every error a reader gave, to review what the errors say." };

var root = new RootCommand("Feeds damaged files to every reader of outside bytes and counts how each input ended.")
{
    reader, inputs, seed, first, failures, rejections,
};
// The two strings have defaults, hence the null-forgiving marks.
root.SetAction(r => FuzzCommand.Run(r.GetValue(reader)!, r.GetValue(inputs), r.GetValue(seed), r.GetValue(first), r.GetValue(failures)!, r.GetValue(rejections)));
return root.Parse(args).Invoke();
