namespace Pomodex.Game.Common;

/// <summary>A board cell: column <see cref="x"/>, row <see cref="y"/> counted from the top.</summary>
public readonly struct TileDef(int x, int y) : IEquatable<TileDef>
{
    /// <summary>The column.</summary>
    public readonly int x = x;

    /// <summary>The row, 0 at the top.</summary>
    public readonly int y = y;

    /// <summary>The cell of <paramref name="index"/> on a board <paramref name="width"/> cells wide.</summary>
    public static TileDef FromIndex(int index, int width) => new(index % width, index / width);

    /// <summary>The index of this cell on a board <paramref name="width"/> cells wide.</summary>
    public int ToIndex(int width) => x + (y * width);

    /// <summary>Whether the cell lies on a board of the given size.</summary>
    public bool IsInside(int width, int height) => x >= 0 && x < width && y >= 0 && y < height;

    /// <inheritdoc />
    public bool Equals(TileDef other) => x == other.x && y == other.y;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is TileDef other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>Equality of cells.</summary>
    public static bool operator ==(TileDef a, TileDef b) => a.Equals(b);

    /// <summary>Inequality of cells.</summary>
    public static bool operator !=(TileDef a, TileDef b) => !a.Equals(b);
}
