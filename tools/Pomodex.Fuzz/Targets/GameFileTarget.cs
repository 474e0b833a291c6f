using System.Collections;
using System.Reflection;
using System.Text.Json;
using Pomodex.Engine.Scenes;
using Pomodex.Fuzz.Inputs;
using Pomodex.Game.Common;

namespace Pomodex.Fuzz.Targets;

/// <summary>
/// The game's loader of a level or of the configuration, reading the damaged file from a content folder as the
/// game does. Its own error is a <see cref="DataFileException"/> that names the resource and a place in it; a
/// read it accepts must hold no null where the game expects a value.
/// </summary>
public sealed class GameFileTarget<T> : IFuzzTarget
    where T : class, new()
{
    readonly FuzzFolder folder;
    readonly Runtime runtime;
    readonly JsonSerializerOptions serializer = FileUtils.CreateSerializer();
    readonly string resourcePath;

    /// <summary>A target reading <paramref name="resourcePath"/> ("Levels/7"), damaged from <paramref name="seeds"/>.</summary>
    public GameFileTarget(string name, string resourcePath, IReadOnlyList<FuzzSeed> seeds)
    {
        Name = name;
        this.resourcePath = resourcePath;
        Seeds = seeds;
        // FilePath is built from folder and resourcePath, so both are set before its first use on
        // the next line. For "Levels/7" that line creates the Levels subfolder, without which the
        // write in Read would fail.
        folder = new FuzzFolder(name);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        runtime = new Runtime(new RuntimeOptions { ContentRoot = folder.Path });
    }

    /// <summary>The level loader, from every level in <paramref name="contentRoot"/>.</summary>
    public static GameFileTarget<Level> Levels(string contentRoot) => new("level", "Levels/7",
        [.. Directory.GetFiles(Path.Combine(contentRoot, "Levels"), "*.json").Order().Select(f => new FuzzSeed(Path.GetFileName(f), File.ReadAllBytes(f)))]);

    /// <summary>The configuration loader, from the configuration in <paramref name="contentRoot"/>.</summary>
    public static GameFileTarget<GameConfiguration> Configuration(string contentRoot)
    {
        var file = Path.Combine(contentRoot, PuzzleMatchManager.ConfigurationPath + ".json");
        return new("config", PuzzleMatchManager.ConfigurationPath, [new FuzzSeed(Path.GetFileName(file), File.ReadAllBytes(file))]);
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <inheritdoc/>
    public IReadOnlyList<FuzzSeed> Seeds { get; }

    string FilePath => Path.Combine(folder.Path, resourcePath + ".json");

    /// <inheritdoc/>
    public (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed) => JsonMutations.Any(random, seed.Bytes);

    /// <inheritdoc/>
    public FuzzVerdict Read(FuzzInput input)
    {
        File.WriteAllBytes(FilePath, input.Bytes);
        T record;
        try
        {
            record = FileUtils.LoadJsonFile<T>(runtime.Resources, serializer, resourcePath);
        }
        catch (DataFileException e)
        {
            if (!e.Message.StartsWith(resourcePath + ": ", StringComparison.Ordinal))
            {
                throw new FuzzFailure($"the error does not begin with the file's name: {e.Message}");
            }
            // A file over the reader's cap is refused unread, for its size alone.
            if (e.JsonPath.Length == 0 && !e.Reason.Contains("line ", StringComparison.Ordinal) && !e.Reason.StartsWith("the document", StringComparison.Ordinal)
                && !OverTheCap(e.Reason))
            {
                throw new FuzzFailure($"the error does not say where in the file: {e.Message}");
            }
            return FuzzVerdict.Reject(ErrorLength.Checked(e.Message));
        }
        if (FirstNull(record) is { } where)
        {
            throw new FuzzFailure($"accepted with null at {where}");
        }
        return FuzzVerdict.Accept;
    }

    /// <summary>Whether <paramref name="error"/> is the one reader's refusal of a file for its size.</summary>
    public static bool OverTheCap(string error) =>
        error.Contains(" bytes or more, over the ", StringComparison.Ordinal) && error.Contains(" such a file may have", StringComparison.Ordinal);

    /// <inheritdoc/>
    public void Dispose()
    {
        // The runtime goes first because its content root is the folder removed next.
        runtime.Dispose();
        folder.Dispose();
    }

    // Where a field, list element or map value of the game's records is null, walking the whole record.
    static string? FirstNull(object root)
    {
        // An explicit stack keeps deep nesting off the call stack. Paths grow from "$", so a null
        // second element of a root field Goals is reported as "$.Goals[1]". The item pushed last
        // is visited first, so with several nulls the one reported need not come first in the
        // file.
        var pending = new Stack<(object Value, string Path)>();
        pending.Push((root, "$"));
        while (pending.TryPop(out var item))
        {
            switch (item.Value)
            {
                // Strings and boxed values are leaves; the fields of a struct are not looked into.
                case string or ValueType:
                    continue;
                case IDictionary map:
                    foreach (DictionaryEntry entry in map)
                    {
                        // The second generic argument is taken as the map's value type, so the
                        // map's class must declare its key and value types in that order. A null
                        // is allowed only for values such as int?, since a string? annotation does
                        // not show in the runtime type.
                        if (entry.Value is null && !IsNullable(map.GetType().GetGenericArguments()[1]))
                        {
                            return $"{item.Path}[{entry.Key}]";
                        }
                        if (entry.Value is not null)
                        {
                            pending.Push((entry.Value, $"{item.Path}[{entry.Key}]"));
                        }
                    }
                    continue;
                case IList list:
                    for (var i = 0; i < list.Count; i++)
                    {
                        // Unlike in maps and fields, a null element is reported whatever the
                        // list's element type.
                        if (list[i] is null)
                        {
                            return $"{item.Path}[{i}]";
                        }
                        pending.Push((list[i]!, $"{item.Path}[{i}]"));
                    }
                    continue;
            }
            // Only public instance fields are followed, so a null held in a property goes unseen.
            foreach (var field in item.Value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = field.GetValue(item.Value);
                if (value is null)
                {
                    if (!IsNullable(field))
                    {
                        return $"{item.Path}.{field.Name}";
                    }
                    continue;
                }
                pending.Push((value, $"{item.Path}.{field.Name}"));
            }
        }
        return null;
    }

    static readonly NullabilityInfoContext nullability = new();

    /// <summary>
    /// A value-type field reads as null only when it is a Nullable, so it passes at once. For
    /// references the annotation decides: string? passes, while string, or a type compiled without
    /// annotations, does not.
    /// </summary>
    static bool IsNullable(FieldInfo field) =>
        field.FieldType.IsValueType || nullability.Create(field).ReadState == NullabilityState.Nullable;

    static bool IsNullable(Type valueType) => Nullable.GetUnderlyingType(valueType) is not null;
}
