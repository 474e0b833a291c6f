namespace Pomodex.Engine.Resources;

/// <summary>
/// Finds a program's content from where the program is, so that one rule serves a source tree, a package, a user
/// install and an unpacked tarball: <c>content</c> beside the program, then <c>../share/NAME</c> and
/// <c>../../share/NAME</c> from it.
/// </summary>
public static class ContentFolder
{
    /// <summary>
    /// The first of the candidate folders below <paramref name="programFolder"/> that holds
    /// <paramref name="marker"/> (a file the content always has), else the folder beside the program, so that what
    /// is missing is reported against the place a source build would use.
    /// </summary>
    public static string Find(string programFolder, string shareName, string marker)
    {
        ArgumentNullException.ThrowIfNull(programFolder);
        ArgumentException.ThrowIfNullOrEmpty(shareName);
        ArgumentException.ThrowIfNullOrEmpty(marker);
        var candidates = Candidates(programFolder, shareName);
        foreach (var folder in candidates)
        {
            if (File.Exists(Path.Combine(folder, marker)))
            {
                return folder;
            }
        }
        return candidates[0];
    }

    /// <summary>The folders <see cref="Find"/> looks in, in order.</summary>
    public static IReadOnlyList<string> Candidates(string programFolder, string shareName)
    {
        ArgumentNullException.ThrowIfNull(programFolder);
        var here = Path.GetFullPath(programFolder);
        return
        [
            Path.Combine(here, "content"),
            Path.GetFullPath(Path.Combine(here, "..", "share", shareName)),
            Path.GetFullPath(Path.Combine(here, "..", "..", "share", shareName)),
        ];
    }
}
