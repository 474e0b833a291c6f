using System.Globalization;

namespace Pomodex.Game.Simulation;

/// <summary>One step of a headless run: a tap on a cell, or some seconds of game time without one.</summary>
public readonly record struct SimulationStep
{
    /// <summary>The tapped cell: column, row from the top; null for an idle step.</summary>
    public (int X, int Y)? Cell { get; init; }

    /// <summary>The name of the control a click step presses; null for a tap or an idle step.</summary>
    public string? Click { get; init; }

    /// <summary>The powerup a bar step uses on <see cref="Cell"/>; null otherwise.</summary>
    public Common.PowerupType? Powerup { get; init; }

    /// <summary>The booster a bar step places on <see cref="Cell"/>; null otherwise.</summary>
    public Common.BoosterType? Booster { get; init; }

    /// <summary>Whether the step presses a button of the bar before its cell.</summary>
    public bool FromBar => Powerup is not null || Booster is not null;

    /// <summary>The store id of the coin pack a buy step buys; null for other steps.</summary>
    public string? Buy { get; init; }

    /// <summary>Seconds of game time an idle step lets pass.</summary>
    public float IdleSeconds { get; init; }

    /// <summary>Seconds a clock step moves the clock service forward (positive) or the system clock back (negative).</summary>
    public double ClockSeconds { get; init; }

    /// <summary>Whether this step shifts the clock rather than tapping, pressing or idling.</summary>
    public bool IsClockStep => ClockSeconds != 0;

    /// <summary>The clock service moves <paramref name="seconds"/> forward, with no frame stepped.</summary>
    public static SimulationStep Advance(double seconds) => new() { ClockSeconds = seconds };

    /// <summary>The system clock under the clock service is set <paramref name="seconds"/> back.</summary>
    public static SimulationStep ClockBack(double seconds) => new() { ClockSeconds = -seconds };

    /// <summary>A tap on the cell at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public static SimulationStep Tap(int x, int y) => new() { Cell = (x, y) };

    /// <summary><paramref name="seconds"/> of game time without a tap.</summary>
    public static SimulationStep Idle(float seconds) => new() { IdleSeconds = seconds };

    /// <summary>A press on the control named <paramref name="name"/>.</summary>
    public static SimulationStep ClickOn(string name) => new() { Click = name };

    /// <summary>Buying the coin pack <paramref name="storeId"/> in the open coin shop.</summary>
    public static SimulationStep BuyPack(string storeId) => new() { Buy = storeId };

    /// <summary>The powerup button's press, then the cell's.</summary>
    public static SimulationStep UsePowerup(Common.PowerupType type, int x, int y) => new() { Powerup = type, Cell = (x, y) };

    /// <summary>The booster button's press, then the cell's.</summary>
    public static SimulationStep PlaceBooster(Common.BoosterType type, int x, int y) => new() { Booster = type, Cell = (x, y) };

    /// <inheritdoc />
    public override string ToString() => Buy is { } buy ? "buy " + buy : FromBar && Cell is { } at
        ? string.Create(CultureInfo.InvariantCulture, $"{(Powerup is { } p ? "powerup " + p : "booster " + Booster)}@{at.X},{at.Y}")
        : IsClockStep
        ? (ClockSeconds > 0 ? "advance " : "clock-back ") + Math.Abs(ClockSeconds).ToString(CultureInfo.InvariantCulture)
        : Click is { } n ? "click " + n : Cell is { } c
        ? string.Create(CultureInfo.InvariantCulture, $"tap {c.X},{c.Y}")
        : string.Create(CultureInfo.InvariantCulture, $"idle {IdleSeconds}");
}
