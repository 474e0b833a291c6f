/*
 * Locates the content folder copied beside the test binaries and gives the tests two ways in:
 * reading a level file through the game's JSON parser, or starting a whole simulation of a level
 * on a given seed.
 */
using System.Text.Json;
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Content;

/// <summary>The shipped content folder, its levels, and headless runs of them on the shipped configuration.</summary>
internal static class ShippedContent
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static Level Load(JsonSerializerOptions serializer, int number)
    {
        var path = Path.Combine(Root, "Levels", number + ".json");
        return FileUtils.ParseJson<Level>(serializer, File.ReadAllText(path), path);
    }

    /// <summary>
    /// The simulation comes back already started, and the caller has to dispose it.
    /// </summary>
    public static GameSimulation Started(int number, long seed)
    {
        var run = GameSimulation.Create(new SimulationOptions { Level = number, Seed = seed, ContentRoot = Root });
        run.Start();
        return run;
    }
}
