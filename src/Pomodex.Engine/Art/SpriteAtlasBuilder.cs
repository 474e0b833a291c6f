namespace Pomodex.Engine.Art;

/// <summary>
/// Draws every sprite of a catalogue once and packs them into pages a power of two wide, cut below their last
/// row of sprites to a multiple of 64 rows. Each sprite is surrounded by
/// <see cref="Padding"/> pixels that repeat its edge pixels, and fully transparent pixels take the colour of
/// their visible neighbours, so filtered sampling neither bleeds between sprites nor darkens soft edges.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    /// <summary>The smallest page side, and the step of a page's height.</summary>
    internal const int MinPageSize = 64;
    /// <summary>
    /// Each pass spreads colour one pixel further out from the visible ones.
    /// </summary>
    private const int BleedPasses = 2;

    /// <summary>The largest page side, a power of two (2048 unless set).</summary>
    public int MaxPageSize { get; init; } = 2048;

    /// <summary>Pixels of repeated edge around each sprite (2 unless set).</summary>
    public int Padding { get; init; } = 2;

    /// <summary>
    /// Pixels per pixel of a sprite's own size (1 unless set): the scale the window shows the sprites at, so that
    /// they are drawn as sharp as it needs and no larger. A sprite of w × h takes
    /// <see cref="VectorCanvas.PixelsFor"/>(w, Scale) × (h, Scale) pixels of the atlas.
    /// </summary>
    public float Scale { get; init; } = 1f;

    /// <summary>The pixels a sprite of this size takes in the atlas at <see cref="Scale"/>.</summary>
    public (int Width, int Height) PixelSize(int width, int height) =>
        (VectorCanvas.PixelsFor(width, Scale), VectorCanvas.PixelsFor(height, Scale));

    /// <summary>Bakes the catalogue. Sprites are drawn in parallel; their draw callbacks must not share
    /// mutable state.</summary>
    /// <exception cref="ArgumentException">The settings are invalid, or a sprite does not fit on a page.</exception>
    /// <exception cref="InvalidOperationException">A sprite's drawing failed; the message names it.</exception>
    public SpriteAtlas Build(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (MaxPageSize < MinPageSize || (MaxPageSize & (MaxPageSize - 1)) != 0)
        {
            throw new ArgumentException($"MaxPageSize must be a power of two of at least {MinPageSize}, was {MaxPageSize}");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(Padding);
        if (!(Scale > 0) || !float.IsFinite(Scale))
        {
            throw new ArgumentException($"Scale must be a positive number, was {Scale}");
        }
        var definitions = catalog.Definitions;
        var sizes = definitions.Select(d => PixelSize(d.Width, d.Height)).ToArray();
        for (var i = 0; i < definitions.Count; i++)
        {
            if (sizes[i].Width + (2 * Padding) > MaxPageSize || sizes[i].Height + (2 * Padding) > MaxPageSize)
            {
                throw new ArgumentException(
                    $"sprite '{definitions[i].Name}': {sizes[i].Width}x{sizes[i].Height} with padding does not fit a {MaxPageSize} page");
            }
        }

        var images = new byte[definitions.Count][];
        var failures = new Exception?[definitions.Count];
        Parallel.For(0, definitions.Count, i =>
        {
            try
            {
                images[i] = Rasterise(definitions[i], Scale);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        });

        // Report the first broken sprite in catalogue order, whichever thread met it first.
        if (Array.Find(failures, f => f is not null) is { } failure)
        {
            throw failure;
        }

        var pages = new List<AtlasPage>();
        var regions = new List<AtlasRegion>();
        foreach (var (width, height, placements) in Pack(sizes))
        {
            var pixels = new byte[width * height * 4];
            foreach (var (index, x, y) in placements)
            {
                var d = definitions[index];
                var (w, h) = sizes[index];
                Blit(images[index], w, h, pixels, width, x, y);
                regions.Add(new AtlasRegion(d.Name, pages.Count, x, y, w, h, d.Pivot));
            }

            pages.Add(new AtlasPage(width, height, pixels));
        }

        return new SpriteAtlas(pages, regions);
    }

    private static byte[] Rasterise(SpriteDefinition definition, float scale)
    {
        var canvas = new VectorCanvas(definition.Width, definition.Height, scale);
        try
        {
            definition.Draw(canvas);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"sprite '{definition.Name}': drawing failed: {e.Message}", e);
        }

        var rgba = canvas.ToRgba8();
        BleedColour(rgba, canvas.PixelWidth, canvas.PixelHeight);
        return rgba;
    }

    /// <summary>Shelf packing, tallest first, into the smallest page that takes everything left, or a full-size
    /// page when none does.</summary>
    private List<(int Width, int Height, List<(int Index, int X, int Y)> Placements)> Pack(
        IReadOnlyList<(int Width, int Height)> definitions)
    {
        var remaining = Enumerable.Range(0, definitions.Count)
            .OrderByDescending(i => definitions[i].Height)
            .ThenByDescending(i => definitions[i].Width)
            .ToList();
        var sizes = PageSizes();
        var result = new List<(int, int, List<(int, int, int)>)>();
        while (remaining.Count > 0)
        {
            var packed = false;
            foreach (var (w, h) in sizes)
            {
                var placements = Shelf(definitions, remaining, w, h);
                if (placements.Count == remaining.Count)
                {
                    result.Add((w, UsedHeight(definitions, placements, h), placements));
                    remaining.Clear();
                    packed = true;
                    break;
                }
            }

            if (!packed)
            {
                var placements = Shelf(definitions, remaining, MaxPageSize, MaxPageSize);
                result.Add((MaxPageSize, UsedHeight(definitions, placements, MaxPageSize), placements));
                var placed = placements.Select(p => p.Item1).ToHashSet();
                remaining.RemoveAll(placed.Contains);
            }
        }

        return result;
    }

    // A page is cut below its last shelf, to a multiple of MinPageSize rows so that its first mip levels still
    // halve exactly: a software renderer keeps every texture in main memory, and the rows below the art are
    // a third of the last page.
    private int UsedHeight(IReadOnlyList<(int Width, int Height)> definitions, List<(int Index, int X, int Y)> placements, int height)
    {
        var used = placements.Max(p => p.Y + definitions[p.Index].Height + Padding);
        return Math.Min(height, (used + MinPageSize - 1) / MinPageSize * MinPageSize);
    }

    /// <summary>
    /// Lists pages whose sides differ by at most a factor of two, by area and then wider first. A
    /// MaxPageSize of 128 gives 64x64, 128x64, 64x128 and 128x128.
    /// </summary>
    private List<(int Width, int Height)> PageSizes()
    {
        var sizes = new List<(int, int)>();
        for (var w = MinPageSize; w <= MaxPageSize; w *= 2)
        {
            for (var h = Math.Max(MinPageSize, w / 2); h <= Math.Min(MaxPageSize, w * 2); h *= 2)
            {
                sizes.Add((w, h));
            }
        }

        return [.. sizes.OrderBy(s => (long)s.Item1 * s.Item2).ThenByDescending(s => s.Item1)];
    }

    private List<(int Index, int X, int Y)> Shelf(
        IReadOnlyList<(int Width, int Height)> definitions, List<int> order, int pageWidth, int pageHeight)
    {
        var placements = new List<(int, int, int)>();
        int shelfY = 0, shelfHeight = 0, cursorX = 0;
        foreach (var index in order)
        {
            var cellWidth = definitions[index].Width + (2 * Padding);
            var cellHeight = definitions[index].Height + (2 * Padding);
            if (cursorX + cellWidth > pageWidth)
            {
                shelfY += shelfHeight;
                cursorX = 0;
                shelfHeight = 0;
            }

            if (cellWidth > pageWidth || shelfY + cellHeight > pageHeight)
            {
                // Sorted tallest first, so a later sprite may still fit beside the current shelf.
                continue;
            }

            placements.Add((index, cursorX + Padding, shelfY + Padding));
            cursorX += cellWidth;
            shelfHeight = Math.Max(shelfHeight, cellHeight);
        }

        return placements;
    }

    private void Blit(byte[] image, int width, int height, byte[] page, int pageWidth, int left, int top)
    {
        // Runs Padding pixels past each side while the clamps keep reading the nearest edge pixel.
        // A 4-wide sprite with Padding 2 reads columns 0, 0, 0, 1, 2, 3, 3, 3. Shelf reserved this
        // border, so it stays on the page and off the neighbours.
        for (var y = -Padding; y < height + Padding; y++)
        {
            var sourceRow = Math.Clamp(y, 0, height - 1) * width;
            var targetRow = (top + y) * pageWidth;
            for (var x = -Padding; x < width + Padding; x++)
            {
                var source = (sourceRow + Math.Clamp(x, 0, width - 1)) * 4;
                var target = (targetRow + left + x) * 4;
                image.AsSpan(source, 4).CopyTo(page.AsSpan(target, 4));
            }
        }
    }

    private static void BleedColour(byte[] rgba, int width, int height)
    {
        // Marks pixels whose colour may be spread: the visible ones, then those coloured by
        // earlier passes.
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++)
        {
            filled[i] = rgba[(i * 4) + 3] > 0;
        }

        for (var pass = 0; pass < BleedPasses; pass++)
        {
            // New marks go into a copy, so a pass reads only pixels filled before it began.
            // Marking in place would drag colour right and down along the scan.
            var next = (bool[])filled.Clone();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width) + x;
                    if (filled[i])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            // The centre pixel needs no separate test, as it is itself unfilled.
                            if (nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[(ny * width) + nx])
                            {
                                continue;
                            }

                            var o = ((ny * width) + nx) * 4;
                            r += rgba[o];
                            g += rgba[o + 1];
                            b += rgba[o + 2];
                            n++;
                        }
                    }

                    // Without a filled neighbour the pixel waits for a later pass or keeps its
                    // colour, which also avoids dividing by zero. Alpha is left alone, so the
                    // pixel stays invisible.
                    if (n > 0)
                    {
                        rgba[i * 4] = (byte)(r / n);
                        rgba[(i * 4) + 1] = (byte)(g / n);
                        rgba[(i * 4) + 2] = (byte)(b / n);
                        next[i] = true;
                    }
                }
            }

            filled = next;
        }
    }
}
