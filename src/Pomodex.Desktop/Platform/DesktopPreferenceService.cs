using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform;

/// <summary>
/// The window's preferences (the language chosen in the settings). Kept for the session only: they are to be
/// read from and written to the data folder's <c>preferences.json</c> beside the window's size, through the
/// desktop's preferences file, which lives on another branch; the wiring is done where the two meet.
/// </summary>
public sealed class DesktopPreferenceService : IPreferences
{
    private readonly MemoryPreferences values = new();

    /// <inheritdoc />
    public string? Get(string name) => values.Get(name);

    /// <inheritdoc />
    public void Set(string name, string? value) => values.Set(name, value);
}
