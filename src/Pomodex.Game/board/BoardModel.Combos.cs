using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// Boosters that touch: who is whose partner, what combo they make, and the area a firing clears.
public sealed partial class BoardModel
{
    private readonly List<Piece> comboScratch = [];

    /// <summary>Refreshes every booster's partners from its four neighbours; a booster that touches another glows.</summary>
    public void CheckCombos()
    {
        if (awarding || boosterAnimating)
        {
            return;
        }
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is not { IsBooster: true } booster)
            {
                continue;
            }
            var (x, y) = (i % Width, i / Width);
            booster.partners.Clear();
            for (var n = 0; n < 4; n++)
            {
                var (nx, ny) = Neighbour(x, y, n);
                if (IsInside(nx, ny) && cells[nx + (ny * Width)] is { IsBooster: true } other)
                {
                    booster.partners.Add(other);
                }
            }
            Events.Add(new BoardEvent(BoardEventKind.Glow, booster, i, Value: booster.partners.Count > 0 ? 1 : 0));
        }
    }

    /// <summary>Gives the spinner in <paramref name="cell"/> a colour (a fixture, a tool); the board shows it as a change.</summary>
    public void SetSpinnerColour(int cell, BlockType colour)
    {
        if (At(cell) is { } spinner && spinner.Kind == Kinds.Spinner)
        {
            spinner.Colour = colour;
            Events.Add(new BoardEvent(BoardEventKind.Damaged, spinner, cell));
        }
    }

    /// <summary>Whether a booster touched another one at the last combo check.</summary>
    public static bool HasPartners(Piece booster)
    {
        ArgumentNullException.ThrowIfNull(booster);
        return booster.partners.Count > 0;
    }

    /// <summary>Fills <paramref name="connected"/> with the boosters connected to <paramref name="booster"/> and names their combo.</summary>
    public ComboType ComboOf(Piece booster, List<Piece> connected)
    {
        ArgumentNullException.ThrowIfNull(booster);
        ArgumentNullException.ThrowIfNull(connected);
        Connect(booster, connected);
        int h = 0, v = 0, d = 0, c = 0;
        foreach (var p in connected)
        {
            switch (p.Kind.Booster)
            {
                case BoosterType.HorizontalBomb:
                    h++;
                    break;
                case BoosterType.VerticalBomb:
                    v++;
                    break;
                case BoosterType.Dynamite:
                    d++;
                    break;
                case BoosterType.ColorBomb:
                    c++;
                    break;
                default:
                    break;
            }
        }
        return Classify(h, v, d, c);
    }

    /// <summary>The combo of connected boosters counted by kind: horizontal and vertical rockets, bombs, spinners.</summary>
    public static ComboType Classify(int h, int v, int d, int c) => (h, v, d, c) switch
    {
        (_, _, _, >= 2) => ComboType.MultiColorBomb,
        (_, _, >= 1, 1) => ComboType.BigColorDynamite,
        _ when c == 1 && h + v >= 1 => ComboType.BigColorBomb,
        (_, _, _, 1) => ComboType.None,
        (_, _, >= 3, _) => ComboType.HugeDynamite,
        (_, _, 2, _) => ComboType.BigDynamite,
        _ when d == 1 && h + v >= 1 => ComboType.BigDynamiteBomb,
        (_, _, 1, _) => ComboType.None,
        _ when h >= 2 && v < h => ComboType.TripleHorizontalBomb,
        _ when v >= 2 => v > h ? ComboType.TripleVerticalBomb : ComboType.TripleHorizontalBomb,
        (1, 1, _, _) => ComboType.CrossBomb,
        _ => ComboType.None,
    };

    // Depth first through the partner lists; the booster itself is reached back through a partner, so a lone
    // booster gives none. A partner list is as old as the last combo check: one gone since is no partner.
    private static void Connect(Piece booster, List<Piece> connected)
    {
        foreach (var next in booster.partners)
        {
            if (connected.Contains(next) || !next.OnBoard || !next.IsBooster)
            {
                continue;
            }
            connected.Add(next);
            Connect(next, connected);
        }
    }

    /// <summary>
    /// Sets the booster's <see cref="Piece.Combo"/> (with its connected boosters when <paramref name="checkCombo"/>)
    /// and fills <paramref name="area"/> with what its firing at <paramref name="cell"/> clears, in clearing order.
    /// </summary>
    public void Resolve(Piece booster, int cell, bool checkCombo, List<Piece> area)
    {
        ArgumentNullException.ThrowIfNull(booster);
        ArgumentNullException.ThrowIfNull(area);
        var (x, y) = (cell % Width, cell / Width);
        comboScratch.Clear();
        var combo = booster.Combo = checkCombo ? ComboOf(booster, comboScratch) : ComboType.None;
        switch (combo)
        {
            case ComboType.CrossBomb:
                AddRow(area, y);
                AddColumn(area, x);
                break;
            case ComboType.TripleHorizontalBomb:
                AddRows(area, y);
                break;
            case ComboType.TripleVerticalBomb:
                AddColumns(area, x);
                break;
            case ComboType.BigDynamiteBomb:
                AddRows(area, y);
                AddColumns(area, x);
                break;
            case ComboType.BigDynamite:
                AddSquare(area, x, y, 2);
                break;
            case ComboType.HugeDynamite:
                AddSquare(area, x, y, 3);
                break;
            case ComboType.BigColorBomb or ComboType.BigColorDynamite:
                AddColour(area, FirstSpinner(comboScratch).Colour);
                break;
            case ComboType.MultiColorBomb:
                for (var i = 0; i < cells.Length; i++)
                {
                    if (cells[i] is { Kind.Category: PieceCategory.Cube or PieceCategory.Item } p
                        && !(p.Kind.Category == PieceCategory.Placeholder))
                    {
                        AddTile(area, i % Width, i / Width);
                    }
                }
                break;
            default:
                ((BoosterKind)booster.Kind).AddOwnArea(this, booster, x, y, area);
                break;
        }
        comboScratch.Clear();
    }

    private static Piece FirstSpinner(List<Piece> boosters)
    {
        foreach (var p in boosters)
        {
            if (p.Kind == Kinds.Spinner)
            {
                return p;
            }
        }
        throw new InvalidOperationException("A spinner combo without a spinner.");
    }
}
