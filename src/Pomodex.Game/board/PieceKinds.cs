using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

/// <summary>A colour cube; its colour is the piece's.</summary>
public sealed class CubeKind : PieceKind
{
    internal CubeKind()
    {
    }

    /// <inheritdoc />
    public override string Name => "Cube";

    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Cube;

    /// <inheritdoc />
    public override bool Tappable => true;

    /// <inheritdoc />
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(state);
        Count(state.collectedBlocks, piece.Colour);
        return HitOutcome.Destroyed;
    }

    /// <inheritdoc />
    public override int Points(Piece piece, GameConfiguration config)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(config);
        return config.GetBlockScore(piece.Colour);
    }
}

/// <summary>The place-holder of an empty cell (<see cref="BlockType.Empty"/>) or a position outside the board (<see cref="BlockType.None"/>).</summary>
public sealed class PlaceholderKind(BlockType type) : PieceKind
{
    /// <summary>Which place-holder.</summary>
    public BlockType Type { get; } = type;

    /// <inheritdoc />
    public override string Name => "Placeholder " + Type;

    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Placeholder;

    /// <inheritdoc />
    public override bool InAreas => false;

    /// <inheritdoc />
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Count(state.collectedBlocks, Type);
        return HitOutcome.Destroyed;
    }

    /// <inheritdoc />
    public override int Points(Piece piece, GameConfiguration config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.GetBlockScore(Type);
    }

    internal override void Reset(Piece piece) => piece.Colour = Type;
}

/// <summary>A football or balloon: the first hit gives it a colour, then only a hit of that colour (or none) destroys it.</summary>
public sealed class BallKind(ItemType type) : PieceKind
{
    /// <inheritdoc />
    public override string Name => Item.ToString();

    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Item;

    /// <inheritdoc />
    public override ItemType Item { get; } = type;

    /// <inheritdoc />
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(state);
        if (piece.Colour == BlockType.None)
        {
            piece.Colour = colour;
            return HitOutcome.Changed;
        }
        if (colour != BlockType.None && colour != piece.Colour)
        {
            return HitOutcome.Ignored;
        }
        Count(state.collectedItems, Item);
        return HitOutcome.Destroyed;
    }

    internal override void Reset(Piece piece) => piece.Colour = piece.StartColour;
}

/// <summary>A stone: absorbs its layers' hits, then breaks; it does not fall.</summary>
public sealed class StoneKind : PieceKind
{
    internal StoneKind()
    {
    }

    /// <inheritdoc />
    public override string Name => "Stone";

    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Item;

    /// <inheritdoc />
    public override ItemType Item => ItemType.Stone;

    /// <inheritdoc />
    public override bool Stable => true;

    /// <inheritdoc />
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(state);
        if (piece.Layers <= 0)
        {
            Count(state.collectedItems, Item);
            return HitOutcome.Destroyed;
        }
        piece.Layers--;
        return HitOutcome.Changed;
    }

    internal override void Reset(Piece piece) => piece.Layers = piece.StartLayers;
}

/// <summary>A toy brick: only a hit without colour (a booster's, a powerup's) breaks it.</summary>
public sealed class BrickKind : PieceKind
{
    internal BrickKind()
    {
    }

    /// <inheritdoc />
    public override string Name => "Brick";

    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Item;

    /// <inheritdoc />
    public override ItemType Item => ItemType.Lego;

    /// <inheritdoc />
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (colour != BlockType.None)
        {
            return HitOutcome.Ignored;
        }
        Count(state.collectedItems, Item);
        return HitOutcome.Destroyed;
    }
}

/// <summary>An item any hit destroys: a beach ball; a black eater, which also stands still and spreads.</summary>
public sealed class PlainItemKind(ItemType type) : PieceKind
{
    /// <inheritdoc />
    public override string Name => Item.ToString();

    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Item;

    /// <inheritdoc />
    public override ItemType Item { get; } = type;

    /// <inheritdoc />
    public override bool Stable => Item == ItemType.BlackEater;

    /// <inheritdoc />
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Count(state.collectedItems, Item);
        return HitOutcome.Destroyed;
    }
}

/// <summary>A collectable: boosters pass it by; it is taken when it stands at the bottom of its column.</summary>
public sealed class CollectableKind(CollectableType type) : PieceKind
{
    /// <inheritdoc />
    public override string Name => Collectable.ToString();

    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Collectable;

    /// <inheritdoc />
    public override CollectableType Collectable { get; } = type;

    /// <inheritdoc />
    public override bool InAreas => false;

    /// <inheritdoc />
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Count(state.collectedCollectables, Collectable);
        return HitOutcome.Destroyed;
    }
}
