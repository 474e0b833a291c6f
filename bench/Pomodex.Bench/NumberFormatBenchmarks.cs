using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pomodex.Core;

namespace Pomodex.Bench;

/// <summary>
/// What writing a coin count costs in each kind of language next to the invariant "n0" the screens used before:
/// one string each, whatever the separator; and a counter's text once made, which play reads, costs nothing.
/// </summary>
[MemoryDiagnoser]
public class NumberFormatBenchmarks
{
    private readonly NumberStrings counters = NumberStrings.Shown("+");

    /// <summary>English's comma, French's narrow space, Spanish's ungrouped four digits.</summary>
    [Params("en", "fr", "es")]
    public string Language { get; set; } = "en";

    [GlobalSetup]
    public void Setup()
    {
        LocalForms.Use(Language);
        counters.Prepare(0, 999);
    }

    [GlobalCleanup]
    public void Cleanup() => LocalForms.Use("en");

    [Benchmark(Baseline = true)]
    public string Invariant() => 5025.ToString("n0", CultureInfo.InvariantCulture);

    [Benchmark]
    public string Format() => NumberStrings.Format(5025);

    [Benchmark]
    public string PreparedCounter() => counters.Of(250);
}
