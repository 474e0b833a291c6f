using System.Globalization;

namespace Pomodex.Game.Replay;

/// <summary>The folder of recorded attempts: numbered files, the newest <c>kept</c> of them.</summary>
public sealed class ReplayFolder(string directory, int kept)
{
    private const string Prefix = "attempt-";

    /// <summary>The folder.</summary>
    public string Directory { get; } = directory ?? throw new ArgumentNullException(nameof(directory));

    /// <summary>The attempt files, oldest first.</summary>
    public List<string> Files()
    {
        if (!System.IO.Directory.Exists(Directory))
        {
            return [];
        }
        return [.. System.IO.Directory.GetFiles(Directory, Prefix + "*.json").Where(f => Number(f) >= 0).OrderBy(Number)];
    }

    /// <summary>Writes an attempt under the next number and removes the oldest beyond the kept count; returns its path.</summary>
    public string Save(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        System.IO.Directory.CreateDirectory(Directory);
        var existing = Files();
        var next = existing.Count == 0 ? 1 : Number(existing[^1]) + 1;
        var path = Path.Combine(Directory, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{next:D6}-level{replay.Level}.json"));
        ReplayFile.Write(path, replay);
        existing.Add(path);
        for (var i = 0; i < existing.Count - kept; i++)
        {
            File.Delete(existing[i]);
        }
        return path;
    }

    private static long Number(string file)
    {
        var name = Path.GetFileName(file);
        var end = name.IndexOf('-', Prefix.Length);
        return end > Prefix.Length && long.TryParse(name.AsSpan(Prefix.Length, end - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : -1;
    }
}
