using System.Globalization;

namespace Pomodex.Game.Simulation;

/// <summary>One step of a headless run: a tap on a cell, or some seconds of game time without one.</summary>
public readonly record struct SimulationStep
{
    /// <summary>The tapped cell: column, row from the top; null for an idle step.</summary>
    public (int X, int Y)? Cell { get; init; }

    /// <summary>The name of the control a click step presses; null for a tap or an idle step.</summary>
    public string? Click { get; init; }

    /// <summary>The store id of the coin pack a buy step buys; null for other steps.</summary>
    public string? Buy { get; init; }

    /// <summary>Seconds of game time an idle step lets pass.</summary>
    public float IdleSeconds { get; init; }

    /// <summary>A tap on the cell at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public static SimulationStep Tap(int x, int y) => new() { Cell = (x, y) };

    /// <summary><paramref name="seconds"/> of game time without a tap.</summary>
    public static SimulationStep Idle(float seconds) => new() { IdleSeconds = seconds };

    /// <summary>A press on the control named <paramref name="name"/>.</summary>
    public static SimulationStep ClickOn(string name) => new() { Click = name };

    /// <summary>Buying the coin pack <paramref name="storeId"/> in the open coin shop.</summary>
    public static SimulationStep BuyPack(string storeId) => new() { Buy = storeId };

    /// <inheritdoc />
    public override string ToString() => Buy is { } b ? "buy " + b : Click is { } n ? "click " + n : Cell is { } c
        ? string.Create(CultureInfo.InvariantCulture, $"tap {c.X},{c.Y}")
        : string.Create(CultureInfo.InvariantCulture, $"idle {IdleSeconds}");
}
