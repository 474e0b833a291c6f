using System.Text.Json;
using Pomodex.Engine.Diagnostics;

namespace Pomodex.Game.Common;

/// <summary>
/// A read failure inside a value that a converter read on its own (a "$type" record, a map entry): the
/// serializer fills in where the value sits, this carries where inside it the failure is.
/// </summary>
internal sealed class PathedJsonException(string relativePath, string reason, Exception? inner = null)
    : JsonException(reason, inner)
{
    /// <summary>The path below the value, as ".field" or "[index]" steps.</summary>
    public string RelativePath { get; } = relativePath;

    /// <summary>What is wrong, without any location.</summary>
    public string Reason { get; } = reason;

    /// <summary>Re-raises a failure of a nested read with <paramref name="prefix"/> in front of its location.</summary>
    public static PathedJsonException Within(string prefix, JsonException inner) =>
        new(prefix + RelativeOf(inner), ReasonOf(inner), inner);

    /// <summary>Where below the serializer's root a failure is.</summary>
    public static string RelativeOf(JsonException e)
    {
        var path = e.Path ?? "";
        if (path.StartsWith('$'))
        {
            path = path[1..];
        }
        return path + (e is PathedJsonException pathed ? pathed.RelativePath : "");
    }

    /// <summary>A failure's reason without the location the serializer appends to its own messages.</summary>
    public static string ReasonOf(Exception e)
    {
        if (e is PathedJsonException pathed)
        {
            return pathed.Reason;
        }
        var message = e.Message;
        foreach (var marker in new[] { " Path: ", " LineNumber: ", " | LineNumber: " })
        {
            var at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                message = message[..at];
            }
        }
        message = ErrorText.Shorten(message.TrimEnd());
        const string cannotConvert = "The JSON value could not be converted to ";
        return message.StartsWith(cannotConvert, StringComparison.Ordinal)
            ? "expected " + Expected(message[cannotConvert.Length..].TrimEnd('.'))
            : message;
    }

    private static string Expected(string clrType) => clrType switch
    {
        "System.Int32" => "an integer",
        "System.Single" or "System.Double" => "a number",
        "System.Boolean" => "true or false",
        "System.String" => "a string",
        _ when clrType.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) => "an array",
        _ => "an object (" + clrType[(clrType.LastIndexOf('.') + 1)..] + ")",
    };
}
