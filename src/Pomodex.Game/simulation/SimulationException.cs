namespace Pomodex.Game.Simulation;

/// <summary>A run that cannot go on: bad input, told to the user as it stands.</summary>
public sealed class SimulationException(string message) : Exception(message);
