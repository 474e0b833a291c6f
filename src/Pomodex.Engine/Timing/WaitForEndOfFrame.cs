namespace Pomodex.Engine.Timing;

/// <summary>Resume at the end of the frame, after late updates.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The shared instance.</summary>
    public static readonly WaitForEndOfFrame instance = new();

    private WaitForEndOfFrame()
    {
    }
}
