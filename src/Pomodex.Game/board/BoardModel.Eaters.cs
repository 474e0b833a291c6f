using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// The black eater: after a move that did not touch one, one of them spreads into a cell next to it.
public sealed partial class BoardModel
{
    private readonly List<Piece> eaters = [];

    private void SpreadEater()
    {
        eaters.Clear();
        foreach (var p in cells)
        {
            if (p is not null && p.Kind == Kinds.BlackEater)
            {
                eaters.Add(p);
            }
        }
        if (eaters.Count == 0)
        {
            return;
        }
        // Left to right, by the same sort as ever: eaters of one column keep the order the sort gives them.
        eaters.Sort(ColumnOrder);
        var start = Random.Range(0, 2) == 0 ? 0 : eaters.Count - 1;
        var step = Random.Range(0, 2) == 0 ? 1 : -1;
        Span<(int X, int Y)> around = stackalloc (int, int)[4];
        for (var k = start; k >= 0 && k < eaters.Count; k += step)
        {
            var index = CellOf(eaters[k]);
            if (index < 0)
            {
                continue;
            }
            var (x, y) = (index % Width, index / Width);
            around[0] = (x - 1, y);
            around[1] = (x + 1, y);
            around[2] = (x, y - 1);
            around[3] = (x, y + 1);
            for (var i = 0; i < 4; i++)
            {
                var j = Random.Range(i, 4);
                (around[i], around[j]) = (around[j], around[i]);
            }
            foreach (var (cx, cy) in around)
            {
                if (!IsInside(cx, cy))
                {
                    continue;
                }
                var target = cx + (cy * Width);
                var piece = cells[target];
                if (piece is not null && piece.Kind.Category is PieceCategory.Item or PieceCategory.Collectable
                    || piece is { Kind: PlaceholderKind { Type: BlockType.None } })
                {
                    continue;
                }
                TakeOff(target);
                Put(target, Take(Kinds.BlackEater, BlockType.None));
                return;
            }
        }
    }

    private int ColumnOrder(Piece a, Piece b) => (CellOf(a) % Width).CompareTo(CellOf(b) % Width);
}
