/*
 * Runs one named reader, or all of them in turn, over a range of input indexes and returns an exit
 * code. Run gives each name its own target, runner and report, passes the range to the runner in
 * slices and adds each slice's figures to the report. A failure is printed and handed to Save as
 * soon as the runner finds it, so it is already saved if the run is stopped later. Summaries go to
 * standard output; progress, rejections and failures go to standard error.
 */
using System.Diagnostics;
using System.Text;
using Pomodex.Fuzz.Inputs;

namespace Pomodex.Fuzz;

/// <summary>The large run: every named reader over many inputs, its figures printed and its failures saved.</summary>
public static class FuzzCommand
{
    /// <summary>Runs the readers; 0 when no input failed, 1 otherwise.</summary>
    public static int Run(string reader, int inputs, int seed, int first, string failureFolder, bool showRejections = false)
    {
        var names = reader == "all" ? FuzzTargets.Names : [reader];
        var failed = 0;
        Console.WriteLine($"seed {seed}, inputs {first} to {first + inputs - 1} per reader");
        foreach (var name in names)
        {
            var clock = Stopwatch.StartNew();
            using var target = FuzzTargets.Create(name);
            using var runner = new FuzzRunner(target) { OnRejected = showRejections ? (input, error) => Console.Error.WriteLine($"  {name}: input {input.Index} rejected: {error}") : null };
            var report = new FuzzReport(name);
            // In slices, so that a long run shows it is alive.
            const int slice = 10_000;
            // Slicing does not change the inputs, since each depends only on the seed and its
            // index. With first 5 and 25,000 inputs the slices start at 5, 10,005 and 20,005, the
            // last with 5,000 inputs.
            for (var start = first; start < first + inputs; start += slice)
            {
                var part = runner.Run(seed, Math.Min(slice, first + inputs - start), start, finding =>
                {
                    Console.Error.WriteLine($"  {name}: {finding}");
                    Save(failureFolder, seed, name, finding);
                });
                report.Add(part);
                if (inputs > slice)
                {
                    Console.Error.WriteLine($"  {name}: {report.Inputs} inputs done, {clock.Elapsed.TotalSeconds:0} s");
                }
            }
            Console.WriteLine($"{report} in {clock.Elapsed.TotalSeconds:0.0} s");
            failed += report.Failures.Count;
        }
        if (failed > 0)
        {
            Console.WriteLine($"{failed} failing inputs saved in {Path.GetFullPath(failureFolder)}");
        }
        return failed == 0 ? 0 : 1;
    }

    static void Save(string folder, int seed, string reader, FuzzFinding finding)
    {
        var into = Path.Combine(folder, reader);
        Directory.CreateDirectory(into);
        var stem = Path.Combine(into, $"seed{seed}-input{finding.Input.Index}");
        File.WriteAllBytes(stem + "-" + finding.Input.Seed.Name, finding.Input.Bytes);
        // One index and the seed are enough to make the input again, so the command asks for a
        // single input. A repeat of the same run overwrites these files, as their names hold no
        // time or counter.
        File.WriteAllText(stem + ".txt", new StringBuilder()
            .AppendLine($"reader: {reader}")
            .AppendLine($"made again by: Pomodex.Fuzz --reader {reader} --seed {seed} --first {finding.Input.Index} --inputs 1")
            .AppendLine($"from: {finding.Input.Seed.Name}")
            .AppendLine($"damage: {finding.Input.Mutation}")
            .AppendLine($"reason: {finding.Reason}")
            .AppendLine(finding.Detail ?? "")
            .ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
