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
    /// <returns>Null when every game was played to its end; else what stopped the bot early, one line to report.</returns>
    public string? Run(SimulationOptions options, TextWriter output)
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
            var game = BotRun.Play(simulation, options.Seed, options.Wait, output, player: options.Player);
            simulation.Host.Host.Quit();
            return Report(game, 1, 1);
        }
        var meter = Alloc ? new FrameMeter() : null;
        var games = BotRun.PlayMany(options, Runs, meter);
        output.WriteLine(RunSummary.Write(games, meter));
        var stopped = games.FindAll(g => g.Stopped is not null);
        return stopped.Count == 0 ? null : Report(stopped[0], stopped.Count, games.Count);
    }

    private static string? Report(BotGame game, int stopped, int games) => game.Stopped is null ? null
        : games == 1 ? $"the bot stopped after {game.MovesUsed} taps, before the level's end (seed {game.Seed}): {game.Stopped}."
        : $"{stopped} of {games} bot games stopped before the level's end; the first (seed {game.Seed}) after {game.MovesUsed} taps: {game.Stopped}.";
}
