/*
 * Turns one table row into a flat, row-by-row list of JSON tiles, with a count of the pieces
 * placed by obstacle kind. Build is the way in: it cuts the outline, passes the cells from Pattern
 * to Place for each obstacle, sets the group and the collectables, and fills what is left with
 * random blocks. The steps share two arrays indexed by x + y * W: tiles holds the cells' contents,
 * and taken marks those that obstacles and collectables must leave alone. They also draw from one
 * seeded Random, so adding, dropping or reordering a draw changes the boards that rows give. A
 * malformed entry ends in a FormatException naming the level.
 */
using System.Text.Json.Nodes;

namespace Pomodex.LevelTool;

/// <summary>
/// Lays a board out from a table row: the outline, then obstacles in patterns mirrored left to right, then a fixed
/// group and collectables. The same row always gives the same board.
/// </summary>
public sealed class BoardLayout
{
    private const string Ns = "Pomodex.Game.Common.";
    private readonly ProgressionRow row;
    private readonly Random random;
    /// <summary>
    /// Null means nothing has claimed the cell yet; Build turns such cells into random blocks at
    /// the end.
    /// </summary>
    private readonly JsonObject?[] tiles;
    /// <summary>
    /// Set for cut cells, empty cells and solid pieces, but not for an overlay (Ice, Bubble), so a
    /// later piece can still go under one.
    /// </summary>
    private readonly bool[] taken;

    private BoardLayout(ProgressionRow row)
    {
        this.row = row;
        random = new Random(row.Seed);
        tiles = new JsonObject?[row.Width * row.Height];
        taken = new bool[tiles.Length];
    }

    /// <summary>Pieces placed, by kind name (items, blockers, collectables, boosters), for goals of "all".</summary>
    public Dictionary<string, int> Placed { get; } = [];

    /// <summary>Lays out the board of <paramref name="row"/>.</summary>
    public static (List<JsonObject> Tiles, Dictionary<string, int> Placed) Build(ProgressionRow row)
    {
        var layout = new BoardLayout(row);
        // Must come first: OnBoard recognises a cut cell by the "None" tile written here.
        layout.Outline();
        foreach (var entry in Split(row.Obstacles, ';'))
        {
            var p = entry.Split(':');
            if (p.Length != 3 || !int.TryParse(p[2], out var n))
            {
                throw new FormatException($"level {row.Level}: the obstacle \"{entry}\" is not kind:pattern:n");
            }
            // "Ice:rows:3" puts Ice on the last three rows. Where two solid obstacles meet, the
            // earlier entry keeps the cell.
            layout.Place(p[0], layout.Pattern(p[1], n));
        }
        layout.PlaceGroup();
        layout.PlaceCollectables();
        return ([.. layout.tiles.Select(t => t ?? Cube("RandomBlock"))], layout.Placed);
    }

    private static IEnumerable<string> Split(string text, char by) => text.Split(by, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Makes a new node on each call, because a JsonNode can have just one parent and Place later
    /// writes an overlay into it.
    /// </summary>
    private static JsonObject Cube(string type) => new() { ["$type"] = Ns + "BlockTile", ["type"] = type };

    private int W => row.Width;

    private int H => row.Height;

    /// <summary>
    /// On a 9 by 9 board these are (1,2), (4,3), (2,4), (1,7), (4,5) and (3,1). "spots" takes from
    /// the front and "tail" from the back, so there two obstacles share no spot while their counts
    /// add up to six or less.
    /// </summary>
    private (int X, int Y)[] Spots => [(1, 2), (W / 2, 3), (2, H / 2), (1, H - 2), (W / 2, H / 2 + 1), (3, 1)];

    /// <summary>
    /// The bounds are tested before the index is used. An unclaimed (null) or "Empty" cell still
    /// counts as on the board.
    /// </summary>
    private bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < W && y < H && tiles[x + y * W]?["type"]?.GetValue<string>() != "None";

    private void Outline()
    {
        try
        {
            foreach (var (x, y) in Outlines.Cut(row.Shape, W, H))
            {
                tiles[x + y * W] = Cube("None");
                taken[x + y * W] = true;
            }
        }
        catch (FormatException e)
        {
            throw new FormatException($"level {row.Level}: {e.Message}", e);
        }
    }

    // Cells of a named pattern, every one mirrored.
    private List<(int X, int Y)> Pattern(string name, int n)
    {
        var cells = new List<(int, int)>();
        void Add(int x, int y)
        {
            cells.Add((x, y));
            cells.Add((W - 1 - x, y));
        }
        // Rounded up so that an odd width includes its middle column: W = 9 gives columns 0 to 4,
        // and column 4 is its own mirror.
        var half = (W + 1) / 2;
        switch (name)
        {
            case "rows":
                for (var y = H - n; y < H; y++) { for (var x = 0; x < half; x++) { Add(x, y); } }
                break;
            case "band":
                // An odd remainder leaves the extra row below: H = 9 and n = 2 give rows 3 and 4,
                // with three rows above and four below.
                for (var y = (H - n) / 2; y < (H - n) / 2 + n; y++) { for (var x = 0; x < half; x++) { Add(x, y); } }
                break;
            case "cols":
                for (var y = 2; y < H; y++) { for (var x = 0; x < n; x++) { Add(x, y); } }
                break;
            case "mid":
                // Mirroring widens the strip when W - n is odd: W = 9 and n = 2 give columns 3 and
                // 4, and the mirror of 3 adds column 5.
                for (var y = 2; y < H; y++) { for (var x = (W - n) / 2; x < (W - n) / 2 + n; x++) { Add(x, y); } }
                break;
            case "pocket":
                for (var y = H - n; y < H; y++) { for (var x = 0; x < n; x++) { Add(x, y); } }
                break;
            case "centre":
                for (var y = (H - n) / 2; y < (H - n) / 2 + n; y++) { for (var x = (W - n) / 2; x < (W - n) / 2 + n; x++) { Add(x, y); } }
                break;
            case "checker":
                // Parity is tested on the left half alone, so on an even width the two middle
                // columns match: with W = 8, columns 3 and 4 are filled in the same rows.
                for (var y = H - n; y < H; y++) { for (var x = 0; x < half; x++) { if ((x + y) % 2 == 0) { Add(x, y); } } }
                break;
            case "ring":
                // With H = 9 and n = 3 the ring's top and bottom are rows 4 and 7, and its sides
                // are column 1 and its mirror.
                for (var x = 1; x < half; x++) { Add(x, H - 2 - n); Add(x, H - 2); }
                for (var y = H - 2 - n; y <= H - 2; y++) { Add(1, y); }
                break;
            case "spots":
                foreach (var (x, y) in Spots.Take(n)) { Add(x, y); }
                break;
            case "tail":
                foreach (var (x, y) in Spots.Reverse().Take(n)) { Add(x, y); }
                break;
            case "line":
                for (var x = 0; x < half; x++) { Add(x, n); }
                break;
            case "top":
                for (var y = 0; y < n; y++) { for (var x = 0; x < half; x++) { Add(x, y); } }
                break;
            case "border":
                for (var y = 0; y < H; y++) { for (var x = 0; x < half; x++) { if (x < n || y < n || y >= H - n) { Add(x, y); } } }
                break;
            case "vee":
                // Starts at row n on the edges and drops one row per column: W = 9 and n = 2 reach
                // row 6 in column 4. "hat" is the same shape upside down.
                for (var k = 0; k < half; k++) { Add(k, n + k); }
                break;
            case "hat":
                for (var k = 0; k < half; k++) { Add(k, n + half - 1 - k); }
                break;
            case "stripes":
                for (var y = H - n; y < H; y++) { for (var x = 0; x < half; x += 2) { Add(x, y); } }
                break;
            case "bars":
                for (var y = H - n; y < H; y += 2) { for (var x = 0; x < half; x++) { Add(x, y); } }
                break;
            case "attic":
                for (var y = 0; y < n; y++) { for (var x = 0; x < n; x++) { Add(x, y); } }
                break;
            case "frame":
                for (var y = H / 2 - n; y <= H / 2 + n; y++) { for (var x = W / 2 - n; x < half; x++) { if (y == H / 2 - n || y == H / 2 + n || x == W / 2 - n) { Add(x, y); } } }
                break;
            case "dots":
                // The limit counts entries before duplicates are removed. At W = 9 a row adds four
                // (columns 1 and 4, each with its mirror), so n is then the number of rows, going
                // up from H - 2 in steps of three.
                for (var y = H - 2; y >= 2 && cells.Count < 4 * n; y -= 3) { for (var x = 1; x < half; x += 3) { Add(x, y); } }
                break;
            // One cell and its mirror, given as x × 100 + y.
            case "cell":
                Add(n / 100, n % 100);
                break;
            case "scatter":
                // The order of this list decides which cell a draw picks. Only the left cell is
                // checked against taken; if its mirror is taken, Place skips that one for solid
                // pieces.
                var free = (from y in Enumerable.Range(2, Math.Max(0, H - 2)) from x in Enumerable.Range(0, half) where OnBoard(x, y) && !taken[x + y * W] select (x, y)).ToList();
                for (var k = 0; k < n && free.Count > 0; k++)
                {
                    var pick = free[random.Next(free.Count)];
                    free.Remove(pick);
                    Add(pick.x, pick.y);
                }
                break;
            default:
                throw new FormatException($"level {row.Level}: the pattern \"{name}\" is not one the tool knows");
        }
        // Patterns may run past the edge or over cut cells, which are dropped here. Repeats must
        // go too: a middle cell listed twice would make Place draw another colour or advance the
        // rocket alternation.
        return [.. cells.Distinct().Where(c => OnBoard(c.Item1, c.Item2))];
    }

    private void Place(string kind, List<(int X, int Y)> cells)
    {
        // Drawn for each kind, coloured or not, so it is part of the random sequence that later
        // steps depend on. "FootBall" keeps this one colour for all its cells.
        var footballColour = "Block" + (1 + random.Next(row.Colors));
        var rocket = 0;
        foreach (var (x, y) in cells)
        {
            var i = x + y * W;
            if (kind == "Empty")
            {
                // Gives way to anything already there, overlays included, and is not counted in
                // Placed.
                if (!taken[i] && tiles[i] is null)
                {
                    tiles[i] = Cube("Empty");
                    taken[i] = true;
                }
                continue;
            }
            // Balls of a mirrored pair share a colour; the pairs differ.
            if (kind == "FootBalls" && x <= W - 1 - x)
            {
                footballColour = "Block" + (1 + random.Next(row.Colors));
            }
            JsonObject? tile = kind switch
            {
                "Ice" or "Bubble" => null,
                "BeachBall" or "Lego" or "BlackEater" => Item(kind),
                "Stone" => Item("Stone"),
                "Stone2" => Stone(1),
                "Stone3" => Stone(2),
                "FootBall" or "FootBalls" => Coloured("FootBall", footballColour),
                "Balloon" => Coloured("Balloon", "None"),
                "Rocket" => Booster(rocket++ % 2 == 0 ? "HorizontalBomb" : "VerticalBomb"),
                "HRocket" => Booster("HorizontalBomb"),
                "VRocket" => Booster("VerticalBomb"),
                "Bomb" => Booster("Dynamite"),
                "Spinner" => Booster("ColorBomb"),
                _ => throw new FormatException($"level {row.Level}: the obstacle kind \"{kind}\" is not one the tool knows"),
            };
            // Null marks an overlay, which is written into the tile already in the cell, or into a
            // new random block. A cell holds one overlay at most, and an empty cell none.
            if (tile is null)
            {
                var under = tiles[i] ?? Cube("RandomBlock");
                if (under.ContainsKey("blockerType") || under["type"]?.GetValue<string>() == "Empty")
                {
                    continue;
                }
                under["blockerType"] = kind;
                tiles[i] = under;
            }
            else
            {
                if (taken[i])
                {
                    continue;
                }
                // A piece laid after an overlay takes it over, so ice then stone gives the same
                // cell as stone then ice. The string is copied because the old node already has a
                // parent.
                if (tiles[i]?["blockerType"] is { } blocker)
                {
                    tile["blockerType"] = blocker.GetValue<string>();
                }
                tiles[i] = tile;
                taken[i] = true;
            }
            // Counts go by the row's kind names, with variants merged, and not by tile type:
            // "Bomb" counts as "Bomb" though its tile is "Dynamite". Skipped cells do not get this
            // far.
            var name = kind switch
            {
                _ when kind.StartsWith("Stone", StringComparison.Ordinal) => "Stone",
                "FootBalls" => "FootBall",
                "HRocket" or "VRocket" => "Rocket",
                _ => kind,
            };
            Placed[name] = Placed.GetValueOrDefault(name) + 1;
        }
    }

    private static JsonObject Item(string type) => new() { ["$type"] = Ns + "ItemTile", ["type"] = type };

    private static JsonObject Stone(int blastCount) => new() { ["$type"] = Ns + "ItemTile", ["type"] = "Stone", ["blastCount"] = blastCount };

    /// <summary>
    /// The colour has its own key, so a balloon coloured "None" is not mistaken for a cut cell by
    /// OnBoard, which reads "type".
    /// </summary>
    private static JsonObject Coloured(string type, string colour) => new() { ["$type"] = Ns + "ItemTile", ["type"] = type, ["blockType"] = colour };

    private static JsonObject Booster(string type) => new() { ["$type"] = Ns + "BoosterTile", ["type"] = type };

    // A block of one colour, centred, for the tutorial that points at the first group of that colour in board order.
    // No cube before it in that order may be of its colour: a pair of them would be the first group on some seeds.
    private void PlaceGroup()
    {
        if (row.Group.Length == 0)
        {
            return;
        }
        var p = row.Group.Split(':');
        var rows = 1;
        // "Block2:3:4:2" on a board 9 wide covers columns 3 to 5 of rows 4 and 5. Without the
        // fourth part, rows stays 1.
        if (p.Length is not (3 or 4) || !int.TryParse(p[1], out var length) || !int.TryParse(p[2], out var y0) || (p.Length == 4 && !int.TryParse(p[3], out rows)))
        {
            throw new FormatException($"level {row.Level}: the group \"{row.Group}\" is not colour:length:row or colour:length:row:rows");
        }
        var first = -1;
        for (var y = y0; y < y0 + rows; y++)
        {
            for (var x = (W - length) / 2; x < (W - length) / 2 + length; x++)
            {
                var i = x + y * W;
                if (!OnBoard(x, y))
                {
                    throw new FormatException($"level {row.Level}: the group \"{row.Group}\" reaches ({x}, {y}), which is off the board");
                }
                // Cells are visited in board order, so the first one has the lowest index, 39 in
                // that example.
                first = first < 0 ? i : first;
                var cube = Cube(p[0]);
                if (tiles[i]?["blockerType"] is { } blocker)
                {
                    cube["blockerType"] = blocker.GetValue<string>();
                }
                tiles[i] = cube;
                taken[i] = true;
            }
        }
        var others = Enumerable.Range(1, row.Colors).Select(c => "Block" + c).Where(c => c != p[0]).ToArray();
        for (var i = 0; i < first; i++)
        {
            // Changes cells still due to be random, including those under an overlay; pieces, cut
            // cells and empty cells stay.
            if (tiles[i] is null || tiles[i]!["type"]?.GetValue<string>() == "RandomBlock" && tiles[i]!["$type"]!.GetValue<string>() == Ns + "BlockTile")
            {
                var cube = Cube(others[random.Next(others.Length)]);
                if (tiles[i]?["blockerType"] is { } blocker)
                {
                    cube["blockerType"] = blocker.GetValue<string>();
                }
                // Not marked taken, so a collectable can still replace this cube in the top row.
                tiles[i] = cube;
            }
        }
    }

    // Collectables start in the top row, spread evenly, so that they have the whole board to travel. Several kinds
    // are joined by '+', each kind:at start:chance; the level's chance is the highest.
    private void PlaceCollectables()
    {
        foreach (var entry in Split(row.Collectables, '+'))
        {
            var p = entry.Split(':');
            if (p.Length != 3 || !int.TryParse(p[1], out var count))
            {
                throw new FormatException($"level {row.Level}: the collectables \"{entry}\" are not kind:at start:chance");
            }
            // Not under an overlay: a toy is never in a group, so nothing would break it.
            var free = Enumerable.Range(0, W).Where(x => OnBoard(x, 0) && !taken[x] && tiles[x]?["blockerType"] is null).ToList();
            for (var k = 0; k < count && free.Count > 0; k++)
            {
                // Takes the middle of the k-th of count equal shares: nine free cells and three
                // collectables give indexes 1, 4 and 7. As k < count, the index stays below
                // free.Count.
                var x = free[(k * 2 + 1) * free.Count / (count * 2)];
                tiles[x] = new JsonObject { ["$type"] = Ns + "CollectableTile", ["type"] = p[0] };
                // Keeps the next kind off this cell, since the free list is built again for each
                // entry.
                taken[x] = true;
            }
        }
    }
}
