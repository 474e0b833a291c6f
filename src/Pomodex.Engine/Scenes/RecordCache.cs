namespace Pomodex.Engine.Scenes;

/// <summary>
/// Records made from text resources, kept across the runtimes of one batch of runs (a series of headless games)
/// so that each text is parsed once. A record is found by its type, its resource path and its exact text: a path
/// whose text has changed is parsed again. Whoever takes a record shares it and must not change it. Runs on
/// several threads may share one cache.
/// </summary>
public sealed class RecordCache
{
    private readonly Dictionary<(Type Type, string Path), (string Text, object Record)> records = [];

    /// <summary>
    /// The record of <paramref name="text"/> at <paramref name="path"/>: the one made before for the same text,
    /// else a new one from <paramref name="make"/>, kept only when it is made without an exception.
    /// </summary>
    public T GetOrAdd<T>(string path, string text, Func<string, T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(make);
        var key = (typeof(T), path);
        lock (records)
        {
            if (records.TryGetValue(key, out var kept) && string.Equals(kept.Text, text, StringComparison.Ordinal))
            {
                return (T)kept.Record;
            }
        }
        // Parsed outside the lock: two runs that ask at once both parse, and either record serves.
        var made = make(text);
        lock (records)
        {
            records[key] = (text, made);
        }
        return made;
    }
}
