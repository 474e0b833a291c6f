using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>Thrown where the process would have been killed.</summary>
internal sealed class KilledException : Exception
{
    public KilledException()
        : base("killed")
    {
    }
}

/// <summary>
/// A store over the one on disk whose process is killed before its write number <paramref name="writesLeft"/>
/// (from 0): that write throws, and none after it reaches the disk. A batch under way when it dies is rolled back
/// by the disk's store, as a kill mid-transaction leaves it.
/// </summary>
internal sealed class DyingStore(IKeyValueStore disk, int writesLeft) : IKeyValueStore
{
    /// <summary>Whether the kill has come.</summary>
    public bool Dead { get; private set; }

    public int GetInt(string key) => disk.GetInt(key);

    public int GetInt(string key, int defaultValue) => disk.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => disk.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => disk.GetString(key, defaultValue);

    public bool HasKey(string key) => disk.HasKey(key);

    public IReadOnlyList<KeyValuePair<string, object>> ReadAll() => disk.ReadAll();

    public void SetInt(string key, int value) => Write(() => disk.SetInt(key, value));

    public void SetFloat(string key, float value) => Write(() => disk.SetFloat(key, value));

    public void SetString(string key, string value) => Write(() => disk.SetString(key, value));

    public void DeleteKey(string key) => Write(() => disk.DeleteKey(key));

    public void Batch(Action changes) => disk.Batch(changes);

    private void Write(Action write)
    {
        if (Dead)
        {
            return;
        }
        if (writesLeft-- <= 0)
        {
            Dead = true;
            throw new KilledException();
        }
        write();
    }
}
