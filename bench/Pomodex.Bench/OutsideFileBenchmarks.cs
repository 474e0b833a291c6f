using BenchmarkDotNet.Attributes;
using Pomodex.Engine.Storage;

namespace Pomodex.Bench;

/// <summary>
/// What the one reader of outside files costs over a plain read, for a level-sized file and a font-sized one: the
/// open without blocking, the check of what was opened, and the read on a thread of its own.
/// </summary>
[MemoryDiagnoser]
public class OutsideFileBenchmarks
{
    private string folder = "";
    private string path = "";

    /// <summary>The file's size in bytes: a level, or a font.</summary>
    [Params(4_096, 700_000)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("pomodex-bench-read-").FullName;
        path = Path.Combine(folder, "file.json");
        File.WriteAllBytes(path, new byte[Size]);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public byte[] PlainRead() => File.ReadAllBytes(path);

    [Benchmark]
    public byte[] ThroughTheReader() => OutsideFile.Read(path, 64 << 20).Bytes!;
}
