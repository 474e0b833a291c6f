using System.Text.Json;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// An attempt played in the real window (the bot pressing through the window's input, frames paced by the real
/// clock) is recorded as the program records every attempt, and plays back headless to the same end.
/// </summary>
public sealed class WindowReplayTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-window-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_bot_game_recorded_in_the_window_plays_back_headless_to_the_same_final_board_and_score()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var data = Path.Combine(folder, "data");
        // Level 2 with this seed is won in 7 taps, about 21 seconds of play.
        using (var run = ProgramRun.Start(display.Name, ["--data-dir", data, "--level", "2", "--seed", "4", "--dev-bot", "--exit-after", "30"]))
        {
            var status = run.WaitForExit();
            Assert.True(status == 0, $"exit status {status}: {run.Error}");
        }
        var file = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "attempt-*.json"));
        var recorded = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        Assert.Equal("won", recorded.GetProperty("outcome").GetString());

        var (played, output, error) = ProgramRun.Run(null, "simulate", "--replay", file);

        Assert.True(played == 0, error);
        var last = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        Assert.Equal(recorded.GetProperty("score").GetInt32(), last.GetProperty("score").GetInt32());
        Assert.Equal(recorded.GetProperty("board").EnumerateArray().Select(r => r.GetString()),
            last.GetProperty("board").EnumerateArray().Select(r => string.Join(' ', r.EnumerateArray().Select(c => c.GetString()))));
        Assert.Equal("won", last.GetProperty("outcome").GetString());
    }
}
