using System.Globalization;

namespace Pomodex.Game.Simulation;

/// <summary>One step of a headless run: a tap on a cell, or some seconds of game time without one.</summary>
public readonly record struct SimulationStep
{
    /// <summary>The tapped cell: column, row from the top; null for an idle step.</summary>
    public (int X, int Y)? Cell { get; init; }

    /// <summary>Seconds of game time an idle step lets pass.</summary>
    public float IdleSeconds { get; init; }

    /// <summary>A tap on the cell at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public static SimulationStep Tap(int x, int y) => new() { Cell = (x, y) };

    /// <summary><paramref name="seconds"/> of game time without a tap.</summary>
    public static SimulationStep Idle(float seconds) => new() { IdleSeconds = seconds };

    /// <inheritdoc />
    public override string ToString() => Cell is { } c
        ? string.Create(CultureInfo.InvariantCulture, $"tap {c.X},{c.Y}")
        : string.Create(CultureInfo.InvariantCulture, $"idle {IdleSeconds}");
}
