namespace Pomodex.Engine.Storage;

/// <summary>
/// A key-value store that lives in memory only, with the semantics of <see cref="SqliteKeyValueStore"/>, batches
/// included: for tests and the headless host.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    // Values are boxed int, float or string; the box's type is the key's kind.
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // While a batch runs: what each key it changed held before (null for absent), to put back when it throws.
    Dictionary<string, object?>? undo;

    /// <inheritdoc/>
    public int GetInt(string key) => GetInt(key, 0);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue) => Read(key) is int value ? value : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key) is float value ? value : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => Read(key) as string ?? defaultValue;

    /// <inheritdoc/>
    public bool HasKey(string key) => Read(key) is not null;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, value);

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        values.Remove(key);
    }

    /// <inheritdoc/>
    /// <remarks>As on disk, a batch that throws leaves none of its writes.</remarks>
    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (undo is not null)
        {
            changes();
            return;
        }
        undo = new(StringComparer.Ordinal);
        try
        {
            changes();
        }
        catch
        {
            foreach (var (key, before) in undo)
            {
                if (before is null)
                {
                    values.Remove(key);
                }
                else
                {
                    values[key] = before;
                }
            }
            throw;
        }
        finally
        {
            undo = null;
        }
    }

    void Remember(string key)
    {
        if (undo is not null && !undo.ContainsKey(key))
        {
            undo[key] = values.GetValueOrDefault(key);
        }
    }

    object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.GetValueOrDefault(key);
    }

    void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        values[key] = value;
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, object>> ReadAll()
    {
        var all = values.ToList();
        all.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }
}
