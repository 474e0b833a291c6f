using System.Runtime.CompilerServices;
using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>
/// How the screens write numbers (<see cref="Format"/>, the one way), and the texts of numbers a screen shows again and again (moves left, amounts of a goal, "+points"), each made
/// once: <see cref="Prepare"/> makes a range ahead of play, and any other number is kept once it was shown, up to
/// a bound, so the labels of a turn make no string of their own. When a game's language changes, every text that
/// game made so far is made again at once, in the new language's forms, so that play still makes none; a set still
/// in other forms when it is read (one made outside any game) is made again then.
/// </summary>
public sealed class NumberStrings
{
    // Every live set, weakly: a set goes with the screen that made it.
    private static readonly ConditionalWeakTable<NumberStrings, object> live = [];
    private static readonly object mark = new();

    private readonly Func<int, string> format;
    private readonly int capacity;
    private readonly Dictionary<int, string> made = [];

    // The game the set was made in: a language change remakes its own game's sets, not those of games beside it.
    private readonly Runtime? owner = Runtime.Current;
    private LocalForms writtenIn = LocalForms.Current;

    static NumberStrings() => LocalForms.Changed += RemakeAll;

    /// <summary>Texts of numbers as <paramref name="format"/> writes them, at most <paramref name="capacity"/> kept.</summary>
    public NumberStrings(Func<int, string> format, int capacity = 1024)
    {
        this.format = format;
        this.capacity = capacity;
        live.Add(this, mark);
    }

    /// <summary>
    /// A number as every screen shows it: thousands grouped the way the game's language groups them ("5,025",
    /// "5.025", "5 025"; see <see cref="LocalForms.Number"/>).
    /// </summary>
    public static string Format(int n) => LocalForms.Current.Number(n);

    /// <summary>Numbers as <see cref="Format"/> writes them, after <paramref name="prefix"/>.</summary>
    public static NumberStrings Shown(string prefix = "") => new(n => prefix + Format(n));

    /// <summary>The text of <paramref name="n"/>.</summary>
    public string Of(int n)
    {
        if (!ReferenceEquals(writtenIn, LocalForms.Current))
        {
            Remake();
        }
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

    private void Remake()
    {
        writtenIn = LocalForms.Current;
        foreach (var n in made.Keys.ToArray())
        {
            made[n] = format(n);
        }
    }

    private static void RemakeAll()
    {
        // Sets made outside any game are made again when next read: they cannot be told apart by their thread.
        if (Runtime.Current is not { } game)
        {
            return;
        }
        foreach (var (strings, _) in live)
        {
            if (ReferenceEquals(strings.owner, game))
            {
                strings.Remake();
            }
        }
    }
}
