namespace Pomodex.Engine.Services;

/// <summary>
/// The player's preferences that belong to this computer rather than to the game's progress (the language, say):
/// small strings under names, kept apart from the game's store.
/// </summary>
public interface IPreferences
{
    /// <summary>The value kept under <paramref name="name"/>, or null when there is none.</summary>
    string? Get(string name);

    /// <summary>Keeps <paramref name="value"/> under <paramref name="name"/>; null forgets it.</summary>
    void Set(string name, string? value);
}
