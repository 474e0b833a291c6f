using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// A win killed right after each commit of the store it makes, in a process of its own: the next start finds all
/// of the win (the level's stars and best score, the chest's stars, the next level) or none of it.
/// </summary>
public sealed class WinKillTests : IDisposable
{
    // What the child plays: level 9, the frontier, on a player with 5 stars in the chest.
    private const int Level = 9, ChestBefore = 5;

    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-win-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // POMODEX_WIN_KILLS wins, each with its own seed for the award's draws (1 by default).
    private static readonly int wins = int.TryParse(Environment.GetEnvironmentVariable("POMODEX_WIN_KILLS"), out var n) && n > 0 ? n : 1;

    [Fact]
    public void A_win_killed_after_any_of_its_commits_is_found_whole_or_not_at_all()
    {
        var kills = 0;
        for (var seed = 1; seed <= wins; seed++)
        {
            kills += KillEveryCommit(seed);
        }
        Console.WriteLine($"{wins} wins, {kills} kills: every start found the win whole or not at all.");
    }

    // Returns the kills made.
    private int KillEveryCommit(int seed)
    {
        var whole = Play($"s{seed}-whole", 0, seed);
        Assert.Equal(0, whole.Status);
        var commits = int.Parse(whole.Output.Trim().Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        var won = Restart(whole.Data);
        Assert.True(won.Stars is >= 1 and <= 3, $"The whole win stored {won.Stars} stars.");
        Assert.Equal((ChestBefore + won.Stars, Level + 1), (won.Chest, won.Next));
        Assert.True(won.Score > 0);

        var found = new List<string>();
        for (var k = 1; k <= commits; k++)
        {
            var killed = Play($"s{seed}-k{k}", k, seed);
            Assert.True(killed.Status == 128 + 9, $"Commit {k} of {commits}: the child ended with {killed.Status}, not killed. {killed.Error}");
            var state = Restart(killed.Data);
            Assert.True(state == won || state == (0, 0, ChestBefore, Level),
                $"Killed after commit {k} of {commits}: {state}, neither the whole win {won} nor none of it.");
            found.Add(state == won ? "won" : "none");
        }

        // The last commit holds the win; the kills before it leave the player as before.
        Assert.Equal("won", found[^1]);
        return commits;
    }

    private (int Status, string Output, string Error, string Data) Play(string name, int killAfter, int seed)
    {
        var data = Path.Combine(folder, name);
        ReturningPlayer.Seed(data);
        using (var store = new SqliteKeyValueStore(data))
        {
            store.SetInt("next_level", Level);
            store.SetInt("num_stars", ChestBefore);
        }
        var child = typeof(WinKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PurchaseChildPath").Value!;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.GetFullPath(child), "win", data, DyingRun.ContentRoot,
            killAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            Assert.Fail($"The win did not end within 60 s: {error.Result}");
        }
        return (process.ExitCode, output, error.Result, data);
    }

    // The program's own next start on the folder, and what its map line reports as stored.
    private static (int Stars, int Score, int Chest, int Next) Restart(string data)
    {
        var (status, output, error) = ProgramRun.Run(null, "simulate", "--scene", "map", "--data-dir", data);
        Assert.True(status == 0 && error.Length == 0, $"The start after the kill ended with {status}: {error}");
        using var line = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        var store = line.RootElement.GetProperty("store");
        int Read(string key) => store.TryGetProperty(key, out var value) ? value.GetInt32() : 0;
        return (Read($"level_stars_{Level}"), Read($"level_score_{Level}"), Read("num_stars"), Read("next_level"));
    }
}
