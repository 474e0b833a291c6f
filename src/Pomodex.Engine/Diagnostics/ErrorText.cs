using System.Text.RegularExpressions;

namespace Pomodex.Engine.Diagnostics;

/// <summary>Keeps an error about a damaged file short enough to read in a log.</summary>
public static class ErrorText
{
    private const int QuotedKept = 60;

    private const int MessageKept = 200;

    private static readonly Regex longQuote = new("'([^']{100,})'", RegexOptions.CultureInvariant);

    /// <summary>
    /// <paramref name="message"/> with each long quoted piece of the file ('…', as parsers quote it) cut short, and
    /// the middle of what is still long left out: a damaged file can put a megabyte between two quotes, and
    /// quotes of its own inside them.
    /// </summary>
    public static string Shorten(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        message = longQuote.Replace(message, m =>
        {
            var text = m.Groups[1].Value;
            return $"'{text[..Cut(text, QuotedKept)]}…' ({text.Length:N0} characters)";
        });
        if (message.Length <= MessageKept * 2)
        {
            return message;
        }
        var tail = message.Length - Cut(message, message.Length - MessageKept);
        return $"{message[..Cut(message, MessageKept)]} … ({message.Length:N0} characters in all) … {message[^tail..]}";
    }

    /// <summary>The most characters of a path or value a message repeats.</summary>
    public const int EchoKept = 200;

    /// <summary>
    /// A path or value from outside as a message repeats it: whole up to <see cref="EchoKept"/> characters, else cut
    /// there with its length said, so that a five-megabyte path is not printed back.
    /// </summary>
    public static string Echo(string? value)
    {
        if (value is null || value.Length <= EchoKept)
        {
            return value ?? "";
        }
        return $"{value[..Cut(value, EchoKept)]}… ({value.Length:N0} characters)";
    }

    // Where to cut a text near at without splitting a surrogate pair.
    private static int Cut(string text, int at) => char.IsHighSurrogate(text[at - 1]) ? at - 1 : at;
}
