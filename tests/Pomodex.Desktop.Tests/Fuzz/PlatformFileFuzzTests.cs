using Pomodex.Desktop.Platform.Notifications;
using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;
using Pomodex.Fuzz.Inputs;
using Pomodex.Fuzz.Targets;

namespace Pomodex.Desktop.Tests.Fuzz;

/// <summary>
/// Damaged purchases.json and notifications.json files, made by the fuzzing tool's generators: each is read whole,
/// or gives one error naming the file and where it was kept aside, and an empty one is started.
/// </summary>
public sealed class PlatformFileFuzzTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-platform-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Damaged_ledgers_are_read_or_kept_aside_with_one_error()
    {
        using var target = PlatformFileTarget.Purchases();
        using var runner = new FuzzRunner(target);

        Assert.Null(runner.Run(seed: 41, count: 800).Problem);
    }

    [Fact]
    public void Damaged_reminder_lists_are_read_or_kept_aside_with_one_error()
    {
        using var target = PlatformFileTarget.Notifications();
        using var runner = new FuzzRunner(target);

        Assert.Null(runner.Run(seed: 42, count: 400).Problem);
    }

    // Found by the generators: taken in as a transaction with no state, or escaped as another exception.
    [Theory]
    [InlineData(PurchaseLedger.FileName, """{"transactions":[null]}""", "transactions[0] has no transaction id")]
    [InlineData(PurchaseLedger.FileName, """{"transactions":[{"transactionId":"t","productId":"p","paidUtc":"2026-12-20T10:15:00Z","state":12}]}""", "transactions[0].state: 12 is no state")]
    [InlineData(DesktopNotificationService.FileName, """{"nextId": 1, "pending": [{"id": 1, "id": 2}]}""", "Duplicate property 'id'")]
    public void A_file_that_once_escaped_is_kept_aside_with_what_is_wrong(string name, string json, string problem)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, json);
        var lines = new List<string>();
        var log = new Logger(lines.Add);

        if (name == PurchaseLedger.FileName)
        {
            Assert.Empty(PurchaseLedger.Open(folder, log).All);
        }
        else
        {
            using var service = new DesktopNotificationService(folder, new ManualClock(new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc)), log);
            Assert.Empty(service.Pending);
        }

        var line = Assert.Single(lines);
        Assert.StartsWith($"error: {path}: ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, name + ".damaged-*"));
    }
}
