/*
 * Checks, on real file system entries, that RegularFile.WhatElse returns null for a regular file
 * or an absent path and a short description for a folder, pipe or device.
 */
using System.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void Only_regular_files_and_absent_paths_pass_and_the_rest_are_named()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes and devices are made with Linux tools here.");
        var file = folder.File("settings.json");
        File.WriteAllText(file, "{}");
        File.CreateSymbolicLink(folder.File("link.json"), file);
        Directory.CreateDirectory(folder.File("dir.json"));
        var pipe = folder.File("pipe.json");
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            // The pipe is sure to exist only once mkfifo has finished, so the checks wait for it.
            mkfifo.WaitForExit();
        }

        Assert.Null(RegularFile.WhatElse(file));
        // A link is judged by its target, here a regular file.
        Assert.Null(RegularFile.WhatElse(folder.File("link.json")));
        Assert.Null(RegularFile.WhatElse(folder.File("absent.json")));
        Assert.Equal("a folder", RegularFile.WhatElse(folder.File("dir.json")));
        Assert.Equal("a named pipe", RegularFile.WhatElse(pipe));
        Assert.Equal("a character device", RegularFile.WhatElse("/dev/null"));
    }
}
