using Pomodex.Desktop.Startup;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform;

/// <summary>
/// The game's preferences (the language chosen in the settings) in the data folder's <c>preferences.json</c>,
/// beside the window's place; a choice is written at once, so a kill keeps it.
/// </summary>
public sealed class DesktopPreferenceService(DesktopPreferences file, Logger log) : IPreferences
{
    /// <inheritdoc />
    public string? Get(string name) => file.GetText(name);

    /// <inheritdoc />
    public void Set(string name, string? value)
    {
        if (file.GetText(name) == value)
        {
            return;
        }
        file.SetText(name, value);
        file.Save(log);
    }
}
