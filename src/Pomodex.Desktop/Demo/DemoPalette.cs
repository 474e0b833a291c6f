using Pomodex.Engine.Rendering;

namespace Pomodex.Desktop.Demo;

/// <summary>The demo scene's plain colours; the window tests look for them on screen.</summary>
public static class DemoPalette
{
    /// <summary>What the camera clears to.</summary>
    public static Color Background { get; } = Color.FromHex("#1E2A4A");

    /// <summary>The status strip before any click.</summary>
    public static Color StripIdle { get; } = Color.FromHex("#2BB3A3");

    /// <summary>The status strip after a click.</summary>
    public static Color StripTapped { get; } = Color.FromHex("#F0508C");
}
