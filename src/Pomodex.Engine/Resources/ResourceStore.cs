using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Resources;

/// <summary>
/// Text resources by path ("Levels/12", "game_configuration") read from the content folder, and templates
/// registered by path ("Popups/WinPopup"). A path names a file below the content folder with the extension
/// ".json" or ".txt" (or none); paths that would leave the folder are refused.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] extensions = [".json", ".txt", ""];

    private readonly Runtime runtime;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    internal ResourceStore(Runtime runtime, string? contentRoot)
    {
        this.runtime = runtime;
        ContentRoot = Path.GetFullPath(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
    }

    /// <summary>The most bytes a text resource's file is read with: a level or a configuration is a few kilobytes.</summary>
    public const long MaxTextBytes = 1 << 20;

    /// <summary>The folder text resources are read from.</summary>
    public string ContentRoot { get; }

    /// <summary>Registers a template under a path, replacing any earlier one.</summary>
    public Template RegisterTemplate(string path, Func<Runtime, GameObject> factory)
    {
        var template = new Template(path, factory);
        templates[path] = template;
        return template;
    }

    /// <summary>Supplies a text resource from memory, in front of the content folder (tests, generated levels).</summary>
    public void SetText(string path, string text) => overrides[path] = text;

    /// <summary>The template registered under <paramref name="path"/>.</summary>
    public Template GetTemplate(string path) =>
        templates.TryGetValue(path, out var t) ? t : throw new ResourceNotFoundException(path, "no template is registered under this path");

    /// <summary>Whether a text resource or a template exists under <paramref name="path"/>.</summary>
    public bool Exists(string path) => templates.ContainsKey(path) || overrides.ContainsKey(path) || FindFile(path) is not null;

    /// <summary>Reads a text resource.</summary>
    /// <exception cref="ResourceNotFoundException">Nothing is registered or found under the path.</exception>
    /// <exception cref="IOException">Its file is no regular file, is over <see cref="MaxTextBytes"/> or cannot be read; the message names it and why.</exception>
    public string LoadText(string path)
    {
        if (overrides.TryGetValue(path, out var text))
        {
            return text;
        }
        var file = FindFile(path) ?? throw new ResourceNotFoundException(path, $"no file for it in {ContentRoot}");
        var read = Storage.OutsideFile.Read(file, MaxTextBytes);
        return read.Bytes is { } bytes ? Storage.OutsideFile.Text(bytes)
            : read.IsMissing ? throw new ResourceNotFoundException(path, $"no file for it in {ContentRoot}")
            : throw new IOException(read.Message);
    }

    /// <summary>The file a text resource is read from, or null (for error messages).</summary>
    public string? FileOf(string path) => FindFile(path);

    /// <summary>Reads a text resource asynchronously: it is ready in the next frame. Yield the request to wait.</summary>
    public ResourceRequest<string> LoadTextAsync(string path) => new(runtime.Time, () => LoadText(path));

    /// <summary>Looks up a template asynchronously: it is ready in the next frame. Yield the request to wait.</summary>
    public ResourceRequest<Template> LoadTemplateAsync(string path) => new(runtime.Time, () => GetTemplate(path));

    private string? FindFile(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Any(p => p == ".."))
        {
            return null;
        }
        foreach (var ext in extensions)
        {
            var file = Path.Combine(ContentRoot, path + ext);
            if (File.Exists(file))
            {
                return file;
            }
        }
        return null;
    }
}
