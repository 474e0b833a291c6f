using System.Globalization;
using System.Text;

namespace Tarnwick.Analytics;

/// <summary>One event being assembled: members in insertion order, a later value replacing an earlier one in place.</summary>
internal sealed class EventJson
{
    // Key to the member's JSON value text, already formatted.
    readonly OrderedDictionary<string, string> members = new(StringComparer.Ordinal);

    /// <summary>Adds every entry by the value rules; a refused value is left out and reported.</summary>
    public void AddAll(IEnumerable<KeyValuePair<string, object?>> values, Action<string> reportError)
    {
        foreach (var (key, value) in values)
        {
            if (value is null)
            {
                continue;
            }
            var error = TryFormat(value, out var json);
            if (error is null)
            {
                members[key] = json!;
            }
            else
            {
                reportError($"Analytics property : {key} {error}");
            }
        }
    }

    /// <summary>The object as compact JSON text.</summary>
    public string ToJson()
    {
        var text = new StringBuilder(256).Append('{');
        var first = true;
        foreach (var (key, value) in members)
        {
            if (!first)
            {
                text.Append(',');
            }
            first = false;
            AppendString(text, key);
            text.Append(':').Append(value);
        }
        return text.Append('}').ToString();
    }

    /// <summary>Whether <paramref name="value"/> is of a kind an event or user property accepts.</summary>
    public static bool IsAcceptedKind(object value) =>
        value is int or long or float or double or decimal or string or bool or Enum;

    /// <summary>Formats one accepted value as JSON; returns the reason when it is refused.</summary>
    static string? TryFormat(object value, out string? json)
    {
        json = value switch
        {
            string s => Quote(s),
            bool b => b ? "true" : "false",
            Enum e => Quote(e.ToString()),
            // Integers are written exactly: a 64-bit value above 2^53 would lose digits through a double.
            int i => i.ToString(CultureInfo.InvariantCulture),
            long l => l.ToString(CultureInfo.InvariantCulture),
            float f => FormatReal(double.Parse(f.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
            double d => FormatReal(d),
            decimal m => FormatReal(double.Parse(m.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
            _ => null,
        };
        if (json is null && IsAcceptedKind(value))
        {
            // JSON has no NaN or infinity: one such value would make the whole batch unreadable to the server.
            return "has invalid value of: " + Convert.ToString(value, CultureInfo.InvariantCulture);
        }
        return json is null ? "has invalid type of: " + value.GetType().Name : null;
    }

    static string? FormatReal(double value) =>
        double.IsFinite(value) ? value.ToString("G15", CultureInfo.InvariantCulture) : null;

    static string Quote(string value)
    {
        var text = new StringBuilder(value.Length + 2);
        AppendString(text, value);
        return text.ToString();
    }

    static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ' || IsLoneSurrogate(value, i))
                    {
                        // A lone surrogate would turn into a replacement character once encoded as UTF-8.
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        text.Append('"');
    }

    static bool IsLoneSurrogate(string value, int i)
    {
        var c = value[i];
        if (char.IsHighSurrogate(c))
        {
            return i + 1 >= value.Length || !char.IsLowSurrogate(value[i + 1]);
        }
        return char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(value[i - 1]));
    }
}
