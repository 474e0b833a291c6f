using System.Text.Json;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// One player's data folder, played on by the real program, killed and started again: each run raises the floor of
/// what the folder must hold, and each state of the folder is checked against it. A failure keeps the folder.
/// </summary>
internal sealed class KillSession : IDisposable
{
    private const int KilledStatus = 128 + 9;

    // What the program says when it finds a file damaged, sets one aside or fails.
    private static readonly string[] repairWords = ["damaged", "kept as", "set aside", "moved aside", "Unhandled", "Exception"];

    private readonly string root = Directory.CreateTempSubdirectory("pomodex-kills-").FullName;
    private readonly string scratch;
    private bool keep;

    /// <summary>A returning player's folder, whose frontier is <paramref name="firstLevel"/>.</summary>
    public KillSession(int firstLevel = 1)
    {
        DataDir = Path.Combine(root, "data");
        scratch = Path.Combine(root, "copy");
        ReturningPlayer.Seed(DataDir);
        if (firstLevel > 1)
        {
            using var store = new SqliteKeyValueStore(DataDir);
            store.SetInt("next_level", firstLevel);
        }
        Packs = PackCoins();
        var start = DataFolderState.Read(DataDir, scratch);
        Assert.Empty(start.Problems);
        Floor = new ProgressFloor(Packs, start.Text("lastDailyRewardGivenTime"));
    }

    /// <summary>The data folder.</summary>
    public string DataDir { get; }

    /// <summary>The coin packs the shipped configuration sells, by store id.</summary>
    public IReadOnlyDictionary<string, int> Packs { get; }

    /// <summary>What the folder must hold by now.</summary>
    public ProgressFloor Floor { get; }

    /// <summary>Runs started to be killed.</summary>
    public int Runs { get; private set; }

    /// <summary>Runs killed.</summary>
    public int Kills { get; private set; }

    /// <summary>Clean starts after a kill.</summary>
    public int Restarts { get; private set; }

    /// <summary>
    /// Plays the plan's run on <paramref name="display"/> (headless when null), kills it at its moment and checks the
    /// folder; false when the run ended before its kill.
    /// </summary>
    public bool PlayAndKill(KillPlan plan, string? display)
    {
        Runs++;
        var keptBefore = Floor.Events;
        bool killed;
        string output;
        using (var run = ProgramRun.Start(display, plan.Args))
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (Lines(run.Output) < plan.Lines && !run.HasExited)
            {
                Require(DateTime.UtcNow < deadline, () => $"{plan}: no line {plan.Lines} within 60 s.");
                Thread.Sleep(1);
            }
            Thread.Sleep(plan.DelayMs);
            var sent = !run.HasExited && Signals.Kill(run.Id);
            var status = run.WaitForExit();
            killed = sent && status == KilledStatus;
            Require(killed || status == 0, () => $"{plan}: the program ended with status {status}: {run.Error}");
            // The window says a word or two about the sound device and the sprite cache; headless runs say nothing.
            Require(display is null ? run.Error.Length == 0 : !repairWords.Any(w => run.Error.Contains(w, StringComparison.Ordinal)),
                () => $"{plan}: the program wrote errors: {run.Error}");
            output = run.Output;
        }
        var reported = display is null ? RaiseFromLines(output, complete: !killed, plan.Level, plan.ToString()) : [];
        Check(settled: !killed, killed ? null : (keptBefore, reported), $"after {plan}");
        if (killed)
        {
            Kills++;
        }
        return killed;
    }

    /// <summary>
    /// Starts the program again on the folder after a kill: the map, which also delivers a purchase the kill left
    /// paid for and not granted. It must end cleanly and leave everything in place.
    /// </summary>
    public void Restart(KillPlan after)
    {
        var keptBefore = Floor.Events;
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--data-dir", DataDir, "--scene", "map");
        Require(status == 0 && error.Length == 0, () => $"The start after {after} ended with status {status}: {error}");
        Restarts++;
        var reported = RaiseFromLines(output, complete: true, null, $"the start after {after}");
        Check(settled: true, (keptBefore, reported), $"at the start after {after}");
    }

    /// <summary>The figures of the session.</summary>
    public string Summary(int seed, TimeSpan elapsed) => FormattableString.Invariant(
        $"seed {seed}: {Kills} kills, {Restarts} restarts, {Runs - Kills} runs that ended before their kill, {elapsed.TotalSeconds:0} s; reached level {Floor.NextLevel}, {Floor.Coins} coins from {Floor.Purchases} purchases, {Floor.Events} analytics events kept; nothing lost, nothing repaired");

    /// <summary>Fails the test with <paramref name="message"/>, keeping the folder to look into, unless <paramref name="ok"/>.</summary>
    public void Require(bool ok, Func<string> message)
    {
        if (!ok)
        {
            keep = true;
            Assert.Fail($"{message()}\n(the data folder is kept in {root})");
        }
    }

    public void Dispose()
    {
        if (!keep)
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // What each line reports as stored was on the disk before the kill. Returns the events the lines reported.
    private List<string> RaiseFromLines(string text, bool complete, int? level, string what)
    {
        var reported = new List<string>();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            try
            {
                using var line = JsonDocument.Parse(lines[i]);
                Floor.Raise(line.RootElement, level);
                if (line.RootElement.TryGetProperty("events", out var events))
                {
                    reported.AddRange(events.EnumerateArray().Select(e => e.GetString()!));
                }
            }
            catch (JsonException) when (!complete && i == lines.Length - 1)
            {
                // The kill cut the last line short.
            }
        }
        Require(lines.Length > 0 || !complete, () => $"{what}: no line printed.");
        return reported;
    }

    // A run that ended by itself also kept every event its lines reported, among those after the ones kept before.
    private void Check(bool settled, (int KeptBefore, List<string> Reported)? ended, string when)
    {
        var state = DataFolderState.Read(DataDir, scratch);
        var shortfalls = Floor.Shortfalls(state, settled);
        if (ended is var (keptBefore, reported))
        {
            shortfalls.AddRange(ProgressFloor.UnkeptEvents(state, keptBefore, reported));
        }
        Require(shortfalls.Count == 0, () => $"{when}:\n  {string.Join("\n  ", shortfalls)}");
        Floor.Raise(state);
    }

    private static Dictionary<string, int> PackCoins()
    {
        var file = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "content", "game_configuration.json");
        using var configuration = JsonDocument.Parse(File.ReadAllText(file));
        return configuration.RootElement.GetProperty("iapItems").EnumerateArray()
            .Where(p => !p.GetProperty("isFree").GetBoolean())
            .ToDictionary(p => p.GetProperty("storeId").GetString()!, p => p.GetProperty("numCoins").GetInt32());
    }

    private static int Lines(string text) => text.Count(c => c == '\n');
}
