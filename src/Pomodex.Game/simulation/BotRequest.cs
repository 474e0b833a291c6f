namespace Pomodex.Game.Simulation;

/// <summary>What a bot run of <c>simulate</c> asks for: how many games and what it prints.</summary>
public sealed class BotRequest
{
    /// <summary>Games to play, with the seeds Seed … Seed + Runs − 1.</summary>
    public int Runs { get; init; } = 1;

    /// <summary>Print one summary object instead of the lines of each turn.</summary>
    public bool Summary { get; init; }

    /// <summary>Measure the bytes allocated per frame after warm-up and add them to the summary.</summary>
    public bool Alloc { get; init; }

    /// <summary>
    /// Plays the request: with a summary, the games and then one JSON object; without, the one game's lines.
    /// A request that makes no sense raises <see cref="SimulationException"/>.
    /// </summary>
    public void Run(SimulationOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (Runs < 1)
        {
            throw new SimulationException($"--runs: {Runs} is not a number of games (1 or more).");
        }
        if (options.Taps.Count > 0 || options.Steps.Count > 0)
        {
            throw new SimulationException("--bot chooses the taps itself: leave out --tap and --idle.");
        }
        if (options.Continue != ContinueAnswer.None)
        {
            throw new SimulationException("--bot plays a level to its first end: leave out --continue.");
        }
        if (!Summary && (Runs > 1 || Alloc))
        {
            throw new SimulationException("--runs above 1 and --alloc print a summary: add --summary.");
        }
        if (!Summary)
        {
            using var simulation = Simulation.Create(options);
            BotRun.Play(simulation, options.Seed, options.Wait, output);
            simulation.Host.Host.Quit();
            return;
        }
        var meter = Alloc ? new FrameMeter() : null;
        var games = BotRun.PlayMany(options, Runs, meter);
        output.WriteLine(RunSummary.Write(games, meter));
    }
}
