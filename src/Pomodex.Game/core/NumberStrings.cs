using System.Globalization;

namespace Pomodex.Core;

/// <summary>
/// How the screens write numbers (<see cref="Format"/>, the one way), and the texts of numbers a screen shows again and again (moves left, amounts of a goal, "+points"), each made
/// once: <see cref="Prepare"/> makes a range ahead of play, and any other number is kept once it was shown, up to
/// a bound, so the labels of a turn make no string of their own.
/// </summary>
public sealed class NumberStrings(Func<int, string> format, int capacity = 1024)
{
    private readonly Dictionary<int, string> made = [];

    /// <summary>
    /// A number as every screen shows it: thousands grouped ("5,025"), in the invariant culture while the game
    /// speaks one language.
    /// </summary>
    public static string Format(int n) => n.ToString("n0", CultureInfo.InvariantCulture);

    /// <summary>Numbers as <see cref="Format"/> writes them, after <paramref name="prefix"/>.</summary>
    public static NumberStrings Shown(string prefix = "") => new(n => prefix + Format(n));

    /// <summary>The text of <paramref name="n"/>.</summary>
    public string Of(int n)
    {
        if (made.TryGetValue(n, out var text))
        {
            return text;
        }
        text = format(n);
        if (made.Count < capacity)
        {
            made[n] = text;
        }
        return text;
    }

    /// <summary>Makes the texts of <paramref name="from"/> … <paramref name="to"/> now, before they are shown.</summary>
    public void Prepare(int from, int to)
    {
        for (var n = from; n <= to && made.Count < capacity; n++)
        {
            _ = Of(n);
        }
    }
}
