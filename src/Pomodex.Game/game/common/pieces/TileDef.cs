namespace Pomodex.Game.Common;

/// <summary>A board cell: column <see cref="x"/>, row <see cref="y"/> counted from the top.</summary>
public readonly record struct TileDef(int x, int y)
{
    /// <summary>The cell of <paramref name="index"/> on a board <paramref name="width"/> cells wide.</summary>
    public static TileDef FromIndex(int index, int width) => new(index % width, index / width);

    /// <summary>The index of this cell on a board <paramref name="width"/> cells wide.</summary>
    public int ToIndex(int width) => x + (y * width);

    /// <summary>Whether the cell lies on a board of the given size.</summary>
    public bool IsInside(int width, int height) => x >= 0 && x < width && y >= 0 && y < height;
}
