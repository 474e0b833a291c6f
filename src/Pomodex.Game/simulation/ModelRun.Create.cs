using Pomodex.Engine.Storage;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;

namespace Pomodex.Game.Simulation;

// A model run from the options of a headless run, and a bot game on it or, where it cannot follow the game, on a full run.
public sealed partial class ModelRun
{
    /// <summary>
    /// The options' level and configuration (parsed once for a batch, through its record cache), their seed, pre-level
    /// boosters and player (<paramref name="player"/> instead, when given).
    /// </summary>
    public static ModelRun Create(SimulationOptions options, PlayerModel? player = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Language is { } language && !Locale.Languages.IsKnown(language))
        {
            throw new SimulationException($"--language: '{language}' is not a language of the game ({string.Join(", ", Locale.Languages.All.Select(l => l.Tag))}).");
        }
        var level = Simulation.ReadLevel(options, out _);
        return new ModelRun(level, ReadConfiguration(options), options.Seed, options.Boosters, player ?? options.Player);
    }

    /// <summary>
    /// The bot's game of the options' seed, on the model when it follows the game and else on a full headless run:
    /// the same game either way.
    /// </summary>
    public static BotGame PlayBot(SimulationOptions options) => PlayBot(options, Create(options));

    /// <summary>The same on a run made for the options' seed (<see cref="WithSeed"/> of a run of the same options).</summary>
    public static BotGame PlayBot(SimulationOptions options, ModelRun run)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(run);
        var game = run.Play(options.Wait);
        if (run.NeedsScene is null)
        {
            return game;
        }
        using var simulation = Simulation.Create(options);
        return BotRun.Play(simulation, options.Seed, options.Wait, player: run.player);
    }

    /// <summary>A new game of the same level, configuration and pre-level boosters with another seed: the next of a series, read once.</summary>
    public ModelRun WithSeed(long seed) => new(model.Level, model.Config, seed, boosters, player);

    // The scene reads "game_configuration" from the content folder unless a file replaces it.
    private static GameConfiguration ReadConfiguration(SimulationOptions options)
    {
        const string path = "game_configuration";
        string text;
        if (options.ConfigFile is { } given)
        {
            text = Simulation.ReadFile(given, "configuration");
        }
        else
        {
            var file = Path.Combine(options.ContentRoot, path + ".json");
            var read = OutsideFile.Read(file, FileUtils.MaxFileBytes);
            text = read.Bytes is { } bytes ? OutsideFile.Text(bytes)
                : throw new SimulationException(read.IsMissing ? $"There is no configuration (no {file})." : read.Message);
        }
        return Simulation.Parse<GameConfiguration>(text, path, FileUtils.SharedSerializer, options.Records);
    }
}
