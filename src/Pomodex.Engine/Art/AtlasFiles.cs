namespace Pomodex.Engine.Art;

/// <summary>
/// The cache folder's atlas files, one per scale: a file's time says when its scale was last used, and the folder
/// keeps the newest few.
/// </summary>
internal static class AtlasFiles
{
    public static void MarkUsed(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache is used as it is; only its tidying suffers.
        }
    }

    public static void KeepNewest(string folder, int count, Action<string> log)
    {
        try
        {
            var old = new DirectoryInfo(folder).GetFiles("sprites*.atlas")
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Skip(count);
            foreach (var file in old)
            {
                file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The sprite cache '{folder}' could not be tidied ({e.Message}).");
        }
    }
}
