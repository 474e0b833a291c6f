namespace Pomodex.Engine.Tweens;

/// <summary>Which part of a transform a tween changes.</summary>
public enum TransformProperty
{
    /// <summary>World position.</summary>
    Position,
    /// <summary>Position relative to the parent.</summary>
    LocalPosition,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>World rotation in degrees.</summary>
    Rotation,
    /// <summary>Local rotation in degrees.</summary>
    LocalRotation,
}
