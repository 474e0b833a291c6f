using System.Text.Json;
using System.Text.RegularExpressions;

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
        message = Shorten(message.TrimEnd());
        const string cannotConvert = "The JSON value could not be converted to ";
        return message.StartsWith(cannotConvert, StringComparison.Ordinal)
            ? "expected " + Expected(message[cannotConvert.Length..].TrimEnd('.'))
            : message;
    }

    /// <summary>
    /// <paramref name="message"/> with each long quoted piece of the document ('…' in the parser's messages and
    /// ours) cut short: a damaged file can put a megabyte between two quotes.
    /// </summary>
    public static string Shorten(string message) => longQuote.Replace(message, m =>
    {
        var text = m.Groups[1].Value;
        var cut = char.IsHighSurrogate(text[QuotedKept - 1]) ? QuotedKept - 1 : QuotedKept;
        return $"'{text[..cut]}…' ({text.Length:N0} characters)";
    });

    private const int QuotedKept = 60;

    private static readonly Regex longQuote = new("'([^']{100,})'", RegexOptions.CultureInvariant);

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
