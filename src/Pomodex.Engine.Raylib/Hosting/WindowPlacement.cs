namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// Where the window sits and how large it is when not full screen, and whether it is full screen: what a player
/// left at the end of a run and finds at the next start.
/// </summary>
/// <param name="X">Left edge of the window's content on the desktop, in screen pixels.</param>
/// <param name="Y">Top edge of the window's content, in screen pixels.</param>
/// <param name="Width">Width in window units (pixels unless the desktop scales).</param>
/// <param name="Height">Height in window units.</param>
/// <param name="FullScreen">Whether the window fills its screen (F11).</param>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest window, in window units.</summary>
    public static (int Width, int Height) MinimumSize { get; } = (180, 320);

    /// <summary>
    /// This placement moved onto the screens present (each a rectangle in screen pixels, the first the primary):
    /// kept on the screen it overlaps most, else centred on the primary one; never larger than that screen, and all
    /// of it on it. <paramref name="scale"/> is the desktop's pixels per window unit.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<(int X, int Y, int Width, int Height)> screens, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(screens);
        if (screens.Count == 0)
        {
            return this;
        }
        scale = Sane(scale);
        var (w, h) = (Pixels(Width, scale), Pixels(Height, scale));
        var best = MostOverlapped(screens, w, h);
        var screen = screens[Math.Max(best, 0)];
        var (minW, minH) = (Pixels(MinimumSize.Width, scale), Pixels(MinimumSize.Height, scale));
        w = Math.Clamp(w, Math.Min(minW, screen.Width), Math.Max(screen.Width, 1));
        h = Math.Clamp(h, Math.Min(minH, screen.Height), Math.Max(screen.Height, 1));
        var (x, y) = best < 0
            ? (screen.X + ((screen.Width - w) / 2), screen.Y + ((screen.Height - h) / 2))
            : (Math.Clamp(X, screen.X, screen.X + screen.Width - w), Math.Clamp(Y, screen.Y, screen.Y + screen.Height - h));
        return new WindowPlacement(x, y, Units(w, scale), Units(h, scale), FullScreen);
    }

    /// <summary>
    /// The screen <paramref name="placement"/> overlaps most, else the primary one; null when none is known.
    /// </summary>
    public static (int X, int Y, int Width, int Height)? ScreenOf(WindowPlacement placement, IReadOnlyList<(int X, int Y, int Width, int Height)> screens, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(screens);
        scale = Sane(scale);
        return screens.Count == 0
            ? null
            : screens[Math.Max(placement.MostOverlapped(screens, Pixels(placement.Width, scale), Pixels(placement.Height, scale)), 0)];
    }

    private int MostOverlapped(IReadOnlyList<(int X, int Y, int Width, int Height)> screens, int w, int h)
    {
        var best = -1;
        long bestArea = 0;
        for (var i = 0; i < screens.Count; i++)
        {
            var area = Overlap(screens[i], X, Y, w, h);
            if (area > bestArea)
            {
                (best, bestArea) = (i, area);
            }
        }
        return best;
    }

    private static float Sane(float scale) => scale is > 0.25f and < 16f ? scale : 1f;

    private static int Pixels(int units, float scale) => (int)Math.Round(Math.Clamp(units, 1, 1 << 15) * scale);

    private static int Units(int pixels, float scale) => Math.Max(1, (int)Math.Floor((pixels / scale) + 0.001f));

    private static long Overlap((int X, int Y, int Width, int Height) screen, int x, int y, int w, int h)
    {
        long across = Math.Min((long)screen.X + screen.Width, (long)x + w) - Math.Max(screen.X, x);
        long down = Math.Min((long)screen.Y + screen.Height, (long)y + h) - Math.Max(screen.Y, y);
        return across > 0 && down > 0 ? across * down : 0;
    }
}
