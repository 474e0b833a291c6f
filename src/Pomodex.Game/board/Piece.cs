using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

/// <summary>
/// One piece on the board: its kind, and the state a kind's rules change (a ball's colour, a stone's hits left, a
/// spinner's colour). Pieces are reused: a piece that leaves the board goes back to its kind's spares.
/// </summary>
public sealed class Piece
{
    internal Piece(PieceKind kind) => Kind = kind;

    /// <summary>What the piece is; its rules.</summary>
    public PieceKind Kind { get; }

    /// <summary>A cube's colour, a ball's or balloon's current colour, a spinner's colour; <see cref="BlockType.None"/> otherwise.</summary>
    public BlockType Colour { get; internal set; } = BlockType.None;

    /// <summary>The colour a ball or balloon starts with, from its level tile.</summary>
    public BlockType StartColour { get; internal set; } = BlockType.None;

    /// <summary>Hits a stone still absorbs before it breaks.</summary>
    public int Layers { get; internal set; }

    /// <summary>The hits a stone starts with, from its level tile.</summary>
    public int StartLayers { get; internal set; }

    /// <summary>Whether the piece is on the board (false once it has gone back to the spares).</summary>
    public bool OnBoard { get; internal set; }

    /// <summary>The combo of the firing this booster leads, as of its firing.</summary>
    public ComboType Combo { get; internal set; }

    /// <summary>The boosters next to this one, as of the last combo check: a destroyed one since then is no partner.</summary>
    internal readonly List<Piece> partners = [];

    /// <summary>The boosters next to this one at the last combo check.</summary>
    public IReadOnlyList<Piece> Partners => partners;

    /// <summary>What the caller shows for this piece (its object on screen); the model never reads it.</summary>
    public object? View { get; set; }

    /// <summary>Whether the piece is a colour cube.</summary>
    public bool IsCube => Kind.Category == PieceCategory.Cube && Colour is >= BlockType.Block1 and <= BlockType.Block6;

    /// <summary>Whether the piece is a booster.</summary>
    public bool IsBooster => Kind.Category == PieceCategory.Booster;

    /// <inheritdoc />
    public override string ToString() => Kind.Category == PieceCategory.Cube ? "Cube " + Colour : Kind.Name;
}
