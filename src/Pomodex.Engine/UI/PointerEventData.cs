using System.Numerics;

namespace Pomodex.Engine.UI;

/// <summary>What a pointer handler is told. One instance is reused; read it during the call only.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's screen position.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True for the primary button (the only one that presses interface controls).</summary>
    public bool IsPrimary { get; internal set; } = true;
}
