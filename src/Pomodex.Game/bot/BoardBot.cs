using Pomodex.Game.Board;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>
/// Chooses a tap as a good casual player would, one tap ahead: a group is worth its size, the booster it makes
/// (aimed at the goals by the cube tapped), its goal cubes and overlays, the goal obstacles beside it and the
/// collectables it lets fall; a booster is worth what its area holds for the goals, more in a combo. Never a lone cube. Ties go to its own
/// seeded random source, so one seed plays the same game twice and the game's own random stream is left alone.
/// It reads the scene's board lists (or a board model's cells) only, and keeps its buffers between decisions, so a decision allocates nothing.
/// </summary>
public sealed class BoardBot : IBoardPlayer
{
    /// <summary>The best candidates of a decision kept, best first, for a player that does not always take the best.</summary>
    public const int KeptCandidates = 8;

    private const int NotACube = -1;
    private const float ComboValue = 60f;

    private readonly int[] candidateCell = new int[KeptCandidates];
    private readonly float[] candidateValue = new float[KeptCandidates];

    private readonly BoardView view = new();
    private ulong state;
    private int[] group = [];
    private int[] stamp = [];
    private int stampValue;
    private int groupStamp;
    private int[] hitStamp = [];
    private int[] hits = [];
    private int[] touched = [];
    private int[] columnStamp = [];
    private int[] cleared = [];

    /// <summary>A bot whose choices between equal taps follow <paramref name="seed"/>.</summary>
    public BoardBot(long seed) => state = Mix((ulong)seed);

    /// <summary>Taps of the last decision kept by <see cref="CandidateCell"/>, at most <see cref="KeptCandidates"/>.</summary>
    public int CandidateCount { get; private set; }

    /// <summary>The cell of the k-th best tap of the last decision.</summary>
    public int CandidateCell(int k) => candidateCell[k];

    /// <summary>What the k-th best tap of the last decision is worth, in the bot's own units.</summary>
    public float CandidateValue(int k) => candidateValue[k];

    /// <inheritdoc />
    /// <remarks>The bot taps the moment the board takes a tap.</remarks>
    public float ThinkingSeconds(GameScene scene) => 0f;

    /// <inheritdoc />
    public int ChooseCell(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Size(scene.tileEntities.Count, scene.level.width);
        view.Read(scene);
        return Choose(scene.gameConfig.boosterNeededMatches);
    }

    /// <inheritdoc />
    public float ThinkingSeconds(BoardModel model) => 0f;

    /// <inheritdoc />
    public int ChooseCell(BoardModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Size(model.CellCount, model.Width);
        view.Read(model);
        return Choose(model.Config.boosterNeededMatches);
    }

    private void Size(int cells, int width)
    {
        if (stamp.Length != cells)
        {
            stamp = new int[cells];
            group = new int[cells];
            hitStamp = new int[cells];
            hits = new int[cells];
            touched = new int[cells];
            stampValue = 0;
            groupStamp = 0;
        }
        if (columnStamp.Length != width)
        {
            columnStamp = new int[width];
            cleared = new int[width];
            groupStamp = 0;
        }
    }

    private int Choose(Dictionary<BoosterType, int> needed)
    {
        var cells = stamp.Length;
        stampValue++;
        CandidateCount = 0;
        var best = -1;
        var bestValue = float.MinValue;
        for (var i = 0; i < cells; i++)
        {
            float value;
            int tap;
            if (view.IsBooster(i))
            {
                if (view.IsIced(i))
                {
                    // The board ignores a tap on ice.
                    continue;
                }
                tap = i;
                value = BoosterValue(i);
            }
            else if (view.Colour(i) != NotACube && stamp[i] != stampValue)
            {
                var size = FloodGroup(i, out tap);
                if (size < 2 || tap < 0)
                {
                    continue;
                }
                value = GroupValue(size, view.Colour(i), needed, ref tap);
            }
            else
            {
                continue;
            }
            // A small jitter breaks ties the same way for the same seed.
            value += NextUnit() * 0.5f;
            Keep(tap, value);
            if (value > bestValue)
            {
                bestValue = value;
                best = tap;
            }
        }
        return best;
    }

    // Inserts into the short list of the best taps, best first; a worse one than all kept is dropped.
    private void Keep(int tap, float value)
    {
        var k = Math.Min(CandidateCount, KeptCandidates - 1);
        if (CandidateCount == KeptCandidates && value <= candidateValue[k])
        {
            return;
        }
        while (k > 0 && candidateValue[k - 1] < value)
        {
            candidateCell[k] = candidateCell[k - 1];
            candidateValue[k] = candidateValue[k - 1];
            k--;
        }
        candidateCell[k] = tap;
        candidateValue[k] = value;
        CandidateCount = Math.Min(CandidateCount + 1, KeptCandidates);
    }

    private float BoosterValue(int i)
    {
        var x = i % view.Width;
        var y = i / view.Width;
        var area = BoosterArea(view.BoosterKind(i), i, x, y);
        for (var n = 0; n < 4; n++)
        {
            var cell = GameScene.Neighbour(x, y, n);
            if (cell.IsInside(view.Width, view.Height) && view.IsBooster(cell.ToIndex(view.Width)))
            {
                // A combo clears more than the booster alone: its own area is the least of it.
                return ComboValue + view.BoosterRank(i) + (area * 1.5f);
            }
        }
        return 7f + view.BoosterRank(i) + (view.Goals.BoosterGoal(view.BoosterKind(i)) ? 10f : 0f) + area;
    }

    private float BoosterArea(BoosterType kind, int i, int x, int y) => kind switch
    {
        BoosterType.HorizontalBomb => view.RowValue(y),
        BoosterType.VerticalBomb => view.ColumnValue(x),
        BoosterType.Dynamite => view.SquareValue(x, y, 1),
        BoosterType.ColorBomb => view.ColourValue(view.SpinnerColour(i)),
        _ => 0f,
    };

    private float GroupValue(int size, int colour, Dictionary<BoosterType, int> needed, ref int tap)
    {
        groupStamp++;
        float value = size;
        var rocket = Math.Min(needed.GetValueOrDefault(BoosterType.HorizontalBomb, int.MaxValue),
            needed.GetValueOrDefault(BoosterType.VerticalBomb, int.MaxValue));
        var made = BoosterType.None;
        if (size >= needed.GetValueOrDefault(BoosterType.ColorBomb, int.MaxValue))
        {
            value += 24f;
            made = BoosterType.ColorBomb;
        }
        else if (size >= needed.GetValueOrDefault(BoosterType.Dynamite, int.MaxValue))
        {
            value += 20f;
            made = BoosterType.Dynamite;
        }
        else if (size >= rocket)
        {
            value += 16f;
            made = BoosterType.HorizontalBomb;
        }
        value += Math.Min(size, view.Goals.ColourLeft(colour)) * view.Goals.ColourWeight(colour);
        value += Obstacles(size, colour) + Collectables(size);
        if (made is BoosterType.HorizontalBomb or BoosterType.Dynamite)
        {
            value += AimBooster(size, made, ref tap) * 0.5f;
        }
        return value;
    }

    // The overlays of the group and the items beside it: an item beside several cubes takes one hit from each.
    private float Obstacles(int size, int colour)
    {
        var value = 0f;
        var near = 0f;
        var items = 0;
        for (var k = 0; k < size; k++)
        {
            var i = group[k];
            value += view.OverlayValue(i);
            near = Math.Max(near, view.NearValue(i));
            var x = i % view.Width;
            var y = i / view.Width;
            for (var n = 0; n < 4; n++)
            {
                var cell = GameScene.Neighbour(x, y, n);
                if (!cell.IsInside(view.Width, view.Height))
                {
                    continue;
                }
                var j = cell.ToIndex(view.Width);
                if (!view.IsItem(j))
                {
                    continue;
                }
                if (hitStamp[j] != groupStamp)
                {
                    hitStamp[j] = groupStamp;
                    hits[j] = 0;
                    touched[items++] = j;
                }
                hits[j]++;
            }
        }
        value += near;
        for (var k = 0; k < items; k++)
        {
            var j = touched[k];
            var itemValue = view.ItemValue(j, colour, hits[j]);
            // A stone that goes lets the collectables it held up fall.
            value += itemValue + (itemValue > 0f ? view.CollectablesAbove(j) * 2f : 0f);
        }
        return value;
    }

    // Collectables fall by the cells cleared under them; one that reaches the bottom is collected.
    private float Collectables(int size)
    {
        var value = 0f;
        for (var k = 0; k < size; k++)
        {
            var i = group[k];
            var above = view.CollectablesAbove(i);
            if (above == 0)
            {
                continue;
            }
            var x = i % view.Width;
            var y = i / view.Width;
            var depth = view.CollectableDepth(x);
            // The lower it already is, the more each cleared cell under it is worth.
            value += above * 2.5f * (1f + (2f / Math.Max(1, depth)));
            if (view.LowestCollectable(x) < y)
            {
                if (columnStamp[x] != groupStamp)
                {
                    columnStamp[x] = groupStamp;
                    cleared[x] = 0;
                }
                if (++cleared[x] == depth)
                {
                    value += 10f;
                }
            }
        }
        return value;
    }

    // The booster lands on the tapped cube: tap the cube whose row and column (or square) hold most of the goals.
    private float AimBooster(int size, BoosterType made, ref int tap)
    {
        var best = float.MinValue;
        for (var k = 0; k < size; k++)
        {
            var i = group[k];
            if (view.IsIced(i))
            {
                continue;
            }
            var x = i % view.Width;
            var y = Landing(size, i);
            var aim = made == BoosterType.Dynamite ? view.SquareValue(x, y, 1)
                : (view.RowValue(y) + view.ColumnValue(x)) * 0.5f;
            if (aim > best)
            {
                best = aim;
                tap = i;
            }
        }
        return best;
    }

    // The booster falls by the group's cubes under it in its column.
    private int Landing(int size, int i)
    {
        var x = i % view.Width;
        var y = i / view.Width;
        var landing = y;
        for (var k = 0; k < size; k++)
        {
            if (group[k] % view.Width == x && group[k] / view.Width > y)
            {
                landing++;
            }
        }
        return landing;
    }

    // Fills group[0..size) with the cubes of one colour connected to start; tap is one of them not under ice.
    private int FloodGroup(int start, out int tap)
    {
        var colour = view.Colour(start);
        var size = 0;
        var read = 0;
        tap = -1;
        group[size++] = start;
        stamp[start] = stampValue;
        while (read < size)
        {
            var i = group[read++];
            if (tap < 0 && !view.IsIced(i))
            {
                tap = i;
            }
            var x = i % view.Width;
            var y = i / view.Width;
            for (var n = 0; n < 4; n++)
            {
                var cell = GameScene.Neighbour(x, y, n);
                if (!cell.IsInside(view.Width, view.Height))
                {
                    continue;
                }
                var j = cell.ToIndex(view.Width);
                if (stamp[j] != stampValue && view.Colour(j) == colour)
                {
                    stamp[j] = stampValue;
                    group[size++] = j;
                }
            }
        }
        return size;
    }

    private float NextUnit()
    {
        // xorshift64*: small, fast and seeded; the game's random source stays untouched.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 2685821657736338717UL) >> 40) / (float)(1 << 24);
    }

    /// <summary>A well-spread non-zero state for a xorshift source from any seed.</summary>
    internal static ulong Mix(ulong seed)
    {
        var z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 1 : z;
    }
}
