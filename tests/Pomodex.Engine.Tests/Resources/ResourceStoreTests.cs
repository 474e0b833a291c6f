/*
 * Checks loading of text and templates by name, against a real temporary content folder. The
 * constructor writes the files and points a headless host at them, and Dispose removes the folder.
 * xUnit makes a new instance of the class for each test, so each one has its own folder and host.
 * Text names are relative to the content root and leave out the .json ending.
 */
using System.Collections;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Resources;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("pomodex-content-").FullName;
    private readonly HeadlessHost host;

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "12.json"), "{\"level\": 12}");
        File.WriteAllText(Path.Combine(root, "game_configuration.json"), "{}");
        // Lies one level above the content root and really exists, so a path that climbs out would
        // find something to read.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.json"), "outside");
        host = new HeadlessHost(new RuntimeOptions { ContentRoot = root });
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Text_resources_are_found_by_path_and_missing_ones_are_named()
    {
        var resources = host.Runtime.Resources;

        Assert.Equal("{\"level\": 12}", resources.LoadText("Levels/12"));
        Assert.True(resources.Exists("game_configuration"));
        Assert.False(resources.Exists("Levels/13"));
        var error = Assert.Throws<ResourceNotFoundException>(() => resources.LoadText("Levels/13"));
        // The message starts with the name that was asked for, so a failed load can be traced to
        // its caller's path.
        Assert.StartsWith("Levels/13: resource not found", error.Message);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    public void Paths_that_leave_the_content_folder_name_nothing(string path)
    {
        // Exists and LoadText must agree: such a path counts as missing and does not raise a
        // different kind of error.
        Assert.False(host.Runtime.Resources.Exists(path));
        Assert.Throws<ResourceNotFoundException>(() => host.Runtime.Resources.LoadText(path));
    }

    [Fact]
    public void An_asynchronous_load_is_ready_in_the_next_frame()
    {
        var probe = host.Script();
        // Starts at -1, so a coroutine that never gets past its waits fails the check on the frame
        // number.
        long readyIn = -1;
        string? text = null;
        host.Runtime.Resources.RegisterTemplate("Popups/WinPopup", rt => rt.CreateObject("WinPopup"));
        GameObject? popup = null;

        IEnumerator Load()
        {
            var request = host.Runtime.Resources.LoadTextAsync("Levels/12");
            var template = host.Runtime.Resources.LoadTemplateAsync("Popups/WinPopup");
            // Even a small file must not be ready at once, so callers cannot come to rely on a
            // synchronous result.
            Assert.False(request.IsDone);
            yield return request;
            // Both loads were started together, so the second wait costs no further frame and
            // readyIn is still 1.
            yield return template;
            readyIn = host.Runtime.Time.FrameCount;
            text = request.Asset;
            popup = template.Asset.Instantiate(host.Runtime);
        }

        probe.StartCoroutine(Load());
        host.Frames(3);

        Assert.Equal(1, readyIn);
        Assert.Equal("{\"level\": 12}", text);
        Assert.Equal("WinPopup", popup!.Name);
        // Exists answers for registered templates as well as for files.
        Assert.True(host.Runtime.Resources.Exists("Popups/WinPopup"));
    }
}
