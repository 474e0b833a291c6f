using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// Groups of cubes, and the areas boosters clear.
public sealed partial class BoardModel
{
    private readonly HashSet<Piece> matchSeen = [];

    /// <summary>Extends <paramref name="group"/> with the group of the cube in <paramref name="cell"/> (nothing for a lone cube).</summary>
    public void FindGroup(int cell, List<Piece> group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (At(cell) is not { Kind.Category: PieceCategory.Cube or PieceCategory.Placeholder } cube)
        {
            return;
        }
        // The same walk as ever, in the same order; the set answers "already in the group?" at once.
        matchSeen.Clear();
        foreach (var p in group)
        {
            matchSeen.Add(p);
        }
        Flood(cell, cube, cube.Colour, group);
    }

    private void Flood(int cell, Piece piece, BlockType colour, List<Piece> group)
    {
        var x = cell % Width;
        var y = cell / Width;
        var any = false;
        for (var n = 0; n < 4 && !any; n++)
        {
            any = SameColourAt(Neighbour(x, y, n), colour) is not null;
        }
        if (!any)
        {
            return;
        }
        if (matchSeen.Add(piece))
        {
            group.Add(piece);
        }
        for (var n = 0; n < 4; n++)
        {
            var (nx, ny) = Neighbour(x, y, n);
            var other = SameColourAt((nx, ny), colour);
            if (other is not null && !matchSeen.Contains(other))
            {
                Flood(nx + (ny * Width), other, colour, group);
            }
        }
    }

    private Piece? SameColourAt((int X, int Y) at, BlockType colour) =>
        IsInside(at.X, at.Y) && cells[at.X + (at.Y * Width)] is { Kind.Category: PieceCategory.Cube or PieceCategory.Placeholder } p && p.Colour == colour ? p : null;

    /// <summary>The first group of cubes of <paramref name="colour"/> not wholly under ice; <paramref name="bubbles"/> gets the cells with bubbles over it.</summary>
    public void FindAnyGroup(BlockType colour, List<Piece> group, List<int> bubbles)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(bubbles);
        for (var i = 0; i < cells.Length && group.Count == 0; i++)
        {
            if (cells[i] is not { Kind: CubeKind } b || b.Colour != colour)
            {
                continue;
            }
            FindGroup(i, group);
            var free = false;
            foreach (var cube in group)
            {
                var at = CellOf(cube);
                if (!HasOverlay(at, BlockerType.Ice))
                {
                    free = true;
                }
                if (HasOverlay(at, BlockerType.Bubble))
                {
                    bubbles.Add(at);
                }
            }
            if (!free)
            {
                group.Clear();
                bubbles.Clear();
            }
        }
    }

    /// <summary>
    /// Adds the piece at (x, y) to <paramref name="area"/> when the cell is on the board and holds a piece areas
    /// take, not in the list yet.
    /// </summary>
    public void AddTile(List<Piece> area, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!IsInside(x, y) || cells[x + (y * Width)] is not { } piece || !piece.Kind.InAreas || area.Contains(piece))
        {
            return;
        }
        area.Add(piece);
    }

    /// <summary>Row <paramref name="y"/>, left to right.</summary>
    public void AddRow(List<Piece> area, int y)
    {
        for (var col = 0; col < Width; col++)
        {
            AddTile(area, col, y);
        }
    }

    /// <summary>Column <paramref name="x"/>, top to bottom.</summary>
    public void AddColumn(List<Piece> area, int x)
    {
        for (var row = 0; row < Height; row++)
        {
            AddTile(area, x, row);
        }
    }

    /// <summary>The square of cells within <paramref name="r"/> of (x, y), column by column.</summary>
    public void AddSquare(List<Piece> area, int x, int y, int r)
    {
        for (var dx = -r; dx <= r; dx++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                AddTile(area, x + dx, y + dy);
            }
        }
    }

    /// <summary>Every cube of <paramref name="colour"/>, in board order.</summary>
    public void AddColour(List<Piece> area, BlockType colour)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is { Kind.Category: PieceCategory.Cube or PieceCategory.Placeholder } b && b.Colour == colour)
            {
                AddTile(area, i % Width, i / Width);
            }
        }
    }

    // Three rows around y, column by column.
    private void AddRows(List<Piece> area, int y)
    {
        for (var col = 0; col < Width; col++)
        {
            for (var d = -1; d <= 1; d++)
            {
                AddTile(area, col, y + d);
            }
        }
    }

    // Three columns around x, row by row.
    private void AddColumns(List<Piece> area, int x)
    {
        for (var row = 0; row < Height; row++)
        {
            for (var d = -1; d <= 1; d++)
            {
                AddTile(area, x + d, row);
            }
        }
    }
}
