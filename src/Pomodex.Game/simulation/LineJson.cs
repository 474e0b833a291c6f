using System.Text.Json;

namespace Pomodex.Game.Simulation;

/// <summary>Pieces every kind of line writes alike.</summary>
internal static class LineJson
{
    /// <summary>The tapped cell as [x, y], or null.</summary>
    public static void Tap(Utf8JsonWriter w, (int X, int Y)? tap)
    {
        w.WritePropertyName("tap");
        if (tap is { } t)
        {
            w.WriteStartArray();
            w.WriteNumberValue(t.X);
            w.WriteNumberValue(t.Y);
            w.WriteEndArray();
        }
        else
        {
            w.WriteNullValue();
        }
    }

    /// <summary>An array of strings.</summary>
    public static void Strings(Utf8JsonWriter w, string name, IEnumerable<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteStringValue(v);
        }
        w.WriteEndArray();
    }
}
