namespace Pomodex.Engine.Services;

/// <summary>Preferences that last as long as the process: for headless runs and tests.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public string? Get(string name) => values.GetValueOrDefault(name);

    /// <inheritdoc />
    public void Set(string name, string? value)
    {
        if (value is null)
        {
            values.Remove(name);
        }
        else
        {
            values[name] = value;
        }
    }
}
