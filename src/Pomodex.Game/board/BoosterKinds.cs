using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

/// <summary>A booster: it fires when tapped or caught in another's area, clearing its own area or its combo's.</summary>
public abstract class BoosterKind : PieceKind
{
    /// <inheritdoc />
    public override PieceCategory Category => PieceCategory.Booster;

    /// <inheritdoc />
    public override bool Tappable => true;

    /// <inheritdoc />
    public override string Name => Booster.ToString();

    /// <summary>A booster caught in an area is destroyed by it (it fires on its own turn of the chain).</summary>
    public override HitOutcome Hit(Piece piece, BlockType colour, GameState state) => HitOutcome.Destroyed;

    /// <inheritdoc />
    public override int Points(Piece piece, GameConfiguration config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.GetBoosterScore(Booster);
    }

    /// <summary>Adds the pieces the booster alone at (x, y) clears, in clearing order.</summary>
    public abstract void AddOwnArea(BoardModel board, Piece booster, int x, int y, List<Piece> area);
}

/// <summary>A rocket: its row or its column.</summary>
public sealed class RocketKind(BoosterType type) : BoosterKind
{
    /// <inheritdoc />
    public override BoosterType Booster { get; } = type;

    /// <inheritdoc />
    public override void AddOwnArea(BoardModel board, Piece booster, int x, int y, List<Piece> area)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (Booster == BoosterType.HorizontalBomb)
        {
            board.AddRow(area, y);
        }
        else
        {
            board.AddColumn(area, x);
        }
    }
}

/// <summary>A bomb: the 3 × 3 square around it.</summary>
public sealed class BombKind : BoosterKind
{
    internal BombKind()
    {
    }

    /// <inheritdoc />
    public override BoosterType Booster => BoosterType.Dynamite;

    /// <inheritdoc />
    public override void AddOwnArea(BoardModel board, Piece booster, int x, int y, List<Piece> area)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.AddSquare(area, x, y, 1);
    }
}

/// <summary>A spinner: itself and every cube of its colour.</summary>
public sealed class SpinnerKind : BoosterKind
{
    internal SpinnerKind()
    {
    }

    /// <inheritdoc />
    public override BoosterType Booster => BoosterType.ColorBomb;

    /// <inheritdoc />
    public override void AddOwnArea(BoardModel board, Piece booster, int x, int y, List<Piece> area)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(booster);
        board.AddTile(area, x, y);
        board.AddColour(area, booster.Colour);
    }
}
