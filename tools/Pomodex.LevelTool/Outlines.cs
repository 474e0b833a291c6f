namespace Pomodex.LevelTool;

/// <summary>
/// The board outlines by name: the cells of a W × H grid that are not part of the board. Each outline names the
/// cells of its left half and the layout mirrors them, so every board is symmetric left to right; a cut inside the
/// board is a hole, which pieces fall past.
/// </summary>
public static class Outlines
{
    private static readonly Dictionary<string, Func<int, int, IEnumerable<(int X, int Y)>>> all = new()
    {
        ["full"] = (_, _) => [],
        // Top corners, three cells each.
        ["corners"] = (_, _) => [(0, 0), (1, 0), (0, 1)],
        ["diamond"] = (_, h) => [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (0, 2), (0, h - 1), (1, h - 1), (0, h - 2)],
        // A gap in the middle of the top two rows.
        ["notch"] = (w, _) => Rect(MidLeft(w), 0, 1, 2),
        // Two short walls inside the board, a column in from each side.
        ["pillars"] = (_, h) => Rect(2, h / 2 - 1, 1, 2),
        ["waist"] = (_, h) => Rect(0, h / 2 - 1, 1, 3),
        // One cell off every corner.
        ["round"] = (_, h) => [(0, 0), (0, h - 1)],
        ["octagon"] = (_, h) => [(0, 0), (1, 0), (0, 1), (0, h - 1), (1, h - 1), (0, h - 2)],
        ["cross"] = (w, h) => [.. Rect(0, 0, w / 3, h / 3), .. Rect(0, h - h / 3, w / 3, h / 3)],
        ["hole"] = (w, h) => Rect(MidLeft(w), h / 2 - 1 + h % 2, 1, 2 - h % 2),
        ["twinholes"] = (w, h) => [(w / 4, h / 2)],
        ["windows"] = (w, h) => [(w / 4, h / 3), (w / 4, h - 1 - h / 3)],
        ["frame"] = (w, h) => Mid(w, 1, h / 2 - 1, 3 - h % 2),
        ["spine"] = (w, h) => w % 2 == 1 ? Rect(w / 2, 2, 1, h - 4).Where((_, i) => i % 2 == 0) : Rect(w / 2 - 1, 2, 1, h - 4).Where((_, i) => i % 2 == 0),
        ["hourglass"] = (w, h) => [.. Rect(0, h / 2 - 1, 1, 3), (1, h / 2)],
        ["vase"] = (_, h) => [.. Rect(0, h / 2 - 1, 2, 2), (0, 0)],
        ["cup"] = (w, h) => Mid(w, 1, 0, h / 3),
        ["arch"] = (w, h) => Mid(w, 1, h - 2, 2),
        ["tee"] = (w, h) => Rect(0, h / 2, w / 3, h - h / 2),
        ["tower"] = (w, h) => Rect(0, 0, w / 4, h / 2),
        ["pyramid"] = (w, h) => Enumerable.Range(0, Math.Min(h - 2, (w + 1) / 2 - 1)).SelectMany(y => Rect(0, y, (w + 1) / 2 - 1 - y, 1)),
        ["funnel"] = (w, h) => Enumerable.Range(0, Math.Min(h - 3, w / 2 - 1)).SelectMany(k => Rect(0, h - 1 - k, w / 2 - 1 - k, 1)),
        ["crown"] = (w, _) => Enumerable.Range(0, (w + 1) / 2).Where(x => x % 2 == 1).Select(x => (x, 0)),
        ["teeth"] = (w, h) => Enumerable.Range(0, (w + 1) / 2).Where(x => x % 2 == 0).Select(x => (x, h - 1)),
        ["bites"] = (_, h) => Rect(0, h / 2 - 1, 2, 2),
        ["steps"] = (_, _) => [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (0, 2)],
        ["heart"] = (w, h) => [(w / 2, 0), .. w % 2 == 0 ? [(w / 2 - 1, 0)] : Array.Empty<(int, int)>(), (0, 0), (0, h - 1), (1, h - 1), (0, h - 2), (2, h - 1), (1, h - 2), (0, h - 3)],
        ["ladder"] = (w, h) => [.. Rect(1, h / 3, w / 2 - 1, 1), .. Rect(1, h - 1 - h / 3, w / 2 - 1, 1)],
        ["plus"] = (w, h) => w % 2 == 1 ? [(w / 2, h / 2), (w / 2 - 1, h / 2), (w / 2, h / 2 - 1), (w / 2, h / 2 + 1)] : [(w / 2 - 1, h / 2), (w / 2 - 1, h / 2 - 1)],
        ["moat"] = (w, h) => [(w / 2 - 2, h / 2 - 2), (w / 2 - 2, h / 2 + 2), (w / 2 - 3 + w % 2, h / 2)],
        ["split"] = (w, h) => Rect(MidLeft(w), 2, 1, h - 4),
        ["keyhole"] = (w, h) => [.. Rect(MidLeft(w), h / 2, 1, 2), (0, 0), (0, h - 1)],
        ["bowl"] = (_, h) => [(0, h - 1), (1, h - 1), (0, h - 2), (0, 0)],
        ["hull"] = (_, h) => [(0, h - 1), (1, h - 1), (2, h - 1), (0, h - 2), (1, h - 2), (0, h - 3)],
        ["bridge"] = (w, h) => [.. Rect(MidLeft(w), h - 3, 1, 3), (0, 0)],
        ["shield"] = (w, h) => [(0, h - 1), (1, h - 1), (0, h - 2), (w / 2, 0)],
        ["islands"] = (w, h) => [.. Rect(MidLeft(w), 0, 1, h), (0, 0), (0, h - 1)],
        ["lanes"] = (w, h) => Rect(1, 1, 1, h - 2).Where((_, i) => i % 3 != 2),
    };

    /// <summary>The names the tool knows.</summary>
    public static IEnumerable<string> Names => all.Keys;

    /// <summary>The cells of <paramref name="name"/> cut from a <paramref name="w"/> × <paramref name="h"/> grid, mirrored, inside it.</summary>
    public static HashSet<(int X, int Y)> Cut(string name, int w, int h)
    {
        if (!all.TryGetValue(name, out var cells))
        {
            throw new FormatException($"the shape \"{name}\" is not one the tool knows ({string.Join(", ", all.Keys)})");
        }
        var cut = new HashSet<(int, int)>();
        foreach (var (x, y) in cells(w, h))
        {
            if (x >= 0 && y >= 0 && x < w && y < h)
            {
                cut.Add((x, y));
                cut.Add((w - 1 - x, y));
            }
        }
        return cut;
    }

    // The middle column, or the left one of the two middle columns.
    private static int MidLeft(int w) => (w - 1) / 2;

    // Rows y0 to y0 + height − 1 of the middle columns and k more on each side.
    private static IEnumerable<(int X, int Y)> Mid(int w, int k, int y0, int height) => Rect(MidLeft(w) - k, y0, k + 1, height);

    private static IEnumerable<(int X, int Y)> Rect(int x0, int y0, int width, int height) =>
        from y in Enumerable.Range(y0, Math.Max(0, height)) from x in Enumerable.Range(x0, Math.Max(0, width)) select (x, y);
}
