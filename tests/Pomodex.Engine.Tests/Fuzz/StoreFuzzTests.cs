using Pomodex.Fuzz.Inputs;
using Pomodex.Fuzz.Targets;

namespace Pomodex.Engine.Tests.Fuzz;

/// <summary>
/// Damaged store.db files and write-ahead logs, made by the fuzzing tool's generators: the store opens and reads,
/// or moves the file aside saying what SQLite found, or refuses naming the file; nothing else.
/// </summary>
public sealed class StoreFuzzTests
{
    [Fact]
    public void A_damaged_database_or_log_opens_is_moved_aside_or_is_refused_by_name()
    {
        using var target = new StoreTarget();
        using var runner = new FuzzRunner(target);

        Assert.Null(runner.Run(seed: 17, count: 400).Problem);
    }
}
