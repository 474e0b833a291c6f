namespace Pomodex.Engine.UI;

/// <summary>How an aspect-ratio fitter sizes its rect.</summary>
public enum AspectMode
{
    /// <summary>Cover the whole parent, overflowing one side.</summary>
    EnvelopeParent,
    /// <summary>Fit inside the parent, leaving bars on one side.</summary>
    FitInParent,
}
