using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

/// <summary>The families of pieces.</summary>
public enum PieceCategory
{
    /// <summary>A colour cube.</summary>
    Cube,

    /// <summary>The place-holder of an empty cell or of a position outside the board.</summary>
    Placeholder,

    /// <summary>An obstacle: a ball, balloon, stone, brick or black eater.</summary>
    Item,

    /// <summary>A collectable, taken when it reaches the bottom.</summary>
    Collectable,

    /// <summary>A rocket, bomb or spinner.</summary>
    Booster,
}

/// <summary>What a hit did to a piece.</summary>
public enum HitOutcome
{
    /// <summary>The piece took no notice (a brick hit by a colour, a ball of another colour).</summary>
    Ignored,

    /// <summary>The piece stays, changed (a ball took a colour, a stone lost a layer).</summary>
    Changed,

    /// <summary>The piece is destroyed and leaves the board.</summary>
    Destroyed,
}

/// <summary>
/// A kind of piece and its own rules: what a hit does to it, whether it falls, what it counts as. One instance
/// per kind; a new piece is a new kind, not a new case in the board's code.
/// </summary>
public abstract class PieceKind
{
    /// <summary>The kind's name, for messages.</summary>
    public abstract string Name { get; }

    /// <summary>The family.</summary>
    public abstract PieceCategory Category { get; }

    /// <summary>The item kind, for items.</summary>
    public virtual ItemType Item => ItemType.None;

    /// <summary>The collectable kind, for collectables.</summary>
    public virtual CollectableType Collectable => CollectableType.None;

    /// <summary>The booster kind, for boosters.</summary>
    public virtual BoosterType Booster => BoosterType.None;

    /// <summary>A stone or black eater: it does not fall, and nothing falls or refills past it.</summary>
    public virtual bool Stable => false;

    /// <summary>Whether a tap on it does anything (cubes and boosters).</summary>
    public virtual bool Tappable => false;

    /// <summary>Whether a booster's area takes it (everything on the board but place-holders and collectables).</summary>
    public virtual bool InAreas => true;

    /// <summary>
    /// Hits <paramref name="piece"/> with a hit of <paramref name="colour"/> (<see cref="BlockType.None"/>: no
    /// colour, as a booster's), counting what the goals count in <paramref name="state"/>.
    /// </summary>
    public abstract HitOutcome Hit(Piece piece, BlockType colour, GameState state);

    /// <summary>The points the piece scores when destroyed.</summary>
    public virtual int Points(Piece piece, GameConfiguration config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.defaultTileScore;
    }

    /// <summary>Puts a piece of this kind in its starting state.</summary>
    internal virtual void Reset(Piece piece)
    {
    }

    internal static void Count<T>(Dictionary<T, int> counters, T key) where T : notnull =>
        counters[key] = counters.GetValueOrDefault(key) + 1;
}
