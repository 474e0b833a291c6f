namespace Pomodex.Engine.Raylib.Fonts;

/// <summary>Where the font in use came from.</summary>
public enum FontSource
{
    /// <summary>The path the player or developer configured.</summary>
    Configured,
    /// <summary>The system's sans-serif bold, found through fontconfig.</summary>
    System,
    /// <summary>raylib's small built-in bitmap font.</summary>
    BuiltIn,
}
