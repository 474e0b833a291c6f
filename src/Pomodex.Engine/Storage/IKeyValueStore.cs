namespace Pomodex.Engine.Storage;

/// <summary>
/// The player's persistent key-value store: 32-bit integers, 32-bit floats and strings under string keys.
/// Every write is durable when it returns; there is no flush. A key holds one kind of value at a time: reading it
/// as another kind behaves as if it were absent.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The integer under <paramref name="key"/>; 0 when the key is absent or holds another kind.</summary>
    int GetInt(string key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>Every key with its value (an int, a float or a string), in ordinal key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> ReadAll();

    /// <summary>
    /// Runs <paramref name="changes"/> as one write: a store on disk keeps all its writes or, when it throws or
    /// the process dies first, none of them. For changes that belong together, such as coins paid and the item
    /// bought with them. A batch inside a batch joins it. A store that cannot undo writes just runs the changes.
    /// </summary>
    void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        changes();
    }
}
