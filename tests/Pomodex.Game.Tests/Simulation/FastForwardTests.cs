using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Simulation;

/// <summary>
/// Headless runs leave out the frames in which nothing happens; a seed's game must be the very game the frames
/// one by one play, line for line (the level tool's figures and the replays rely on it).
/// </summary>
public sealed class FastForwardTests
{
    [Theory]
    [InlineData(1, 3)] // a tutorial opens with it
    [InlineData(10, 5)] // rockets, bombs and spinners, their combos, the award of the remaining moves
    [InlineData(49, 2)] // a time limit
    [InlineData(37, 1)]
    public void A_bot_game_with_quiet_frames_left_out_is_the_game_played_frame_by_frame(int level, long seed)
    {
        var (quickLines, quickFrames) = Play(level, seed, everyFrame: false);
        var (lines, frames) = Play(level, seed, everyFrame: true);

        Assert.Equal(lines, quickLines);
        Assert.True(quickFrames < frames, $"{quickFrames} frames run of {frames}");
    }

    // An idle board checks for a group every second and suggests one every five, drawing from the game's random
    // source: a long frame must count them as the frames one by one do.
    [Fact]
    public void The_hint_checks_of_an_idle_board_come_as_often_when_quiet_frames_are_left_out()
    {
        var quick = Idle(quick: true);
        var byFrame = Idle(quick: false);

        Assert.Equal(byFrame.Draw, quick.Draw);
        Assert.True(quick.Frames < byFrame.Frames / 4, $"{quick.Frames} frames run of {byFrame.Frames}");
    }

    private static (int Draw, long Frames) Idle(bool quick)
    {
        using var run = GameSimulation.Create(new SimulationOptions { Level = 12, Seed = 4 });
        run.Start();
        var host = run.Host;
        var rt = host.Runtime;
        var start = rt.Time.FrameCount;
        var frames = (int)Math.Round(7.5f / host.FrameLength);
        for (var i = 0; i < frames;)
        {
            if (quick)
            {
                i += FastForward.Frame(host, frames - i);
            }
            else
            {
                host.Frame();
                i++;
            }
        }
        Assert.True(run.Scene!.suggestedMatch);
        return (rt.Random.Range(0, 1_000_000), rt.Time.FrameCount - start);
    }

    private static (List<string> Lines, long Frames) Play(int level, long seed, bool everyFrame)
    {
        var options = new SimulationOptions { Level = level, Seed = seed };
        using var run = GameSimulation.Create(options);
        if (everyFrame)
        {
            // An update that asks for every frame holds the whole run to them.
            var holder = run.Host.Runtime.CreateObject("EveryFrame");
            holder.SurviveSceneLoads();
            holder.AddComponent<EveryFrame>();
        }
        var output = new StringWriter();
        var game = BotRun.Play(run, seed, options.Wait, output);
        // Where a floating label is, mid-flight when a line is printed, depends on how the frames before were
        // cut; the game is the rest of the line.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(WithoutLayout).ToList();
        lines.Add(game.ToString());
        return (lines, run.Host.Runtime.Time.FrameCount);
    }

    private static string WithoutLayout(string line)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(line)!.AsObject();
        node.Remove("layout");
        return node.ToJsonString();
    }

    private sealed class EveryFrame : Engine.Scenes.Component
    {
        protected override void Update()
        {
        }
    }
}
