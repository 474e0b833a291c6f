using Pomodex.Fuzz.Inputs;
using Pomodex.Fuzz.Targets;
using Pomodex.Game.Replay;

namespace Pomodex.Game.Tests.Fuzz;

/// <summary>
/// Damaged replays, made by the fuzzing tool's generators from replays as the recorder writes them: each is read
/// into something a run can play or refused with a <see cref="ReplayException"/> beginning with the file's path.
/// </summary>
public sealed class ReplayFuzzTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-replay-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Damaged_replays_are_read_or_refused_with_the_file()
    {
        using var target = new ReplayTarget();
        using var runner = new FuzzRunner(target);

        Assert.Null(runner.Run(seed: 13, count: 800).Problem);
    }

    // Found by the generators: text that cannot be read escaped as another exception.
    [Theory]
    [InlineData("""{"format": 1, "level": 1, "levelHash": "\ud800", "configHash": "b", "seed": "1", "boosters": [], "frames": 0, "frameTimes": "", "inputs": []}""")]
    [InlineData("""{"format": 1, "level": 1, "levelHash": "a", "configHash": "b", "seed": "1", "boosters": ["Dyn\udfffamite"], "frames": 0, "frameTimes": "", "inputs": []}""")]
    public void Text_that_cannot_be_read_is_refused_with_the_file(string json)
    {
        var path = Path.Combine(folder, "attempt.json");
        File.WriteAllText(path, json);

        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(path));

        Assert.StartsWith(path + ": not a replay file", e.Message, StringComparison.Ordinal);
    }
}
