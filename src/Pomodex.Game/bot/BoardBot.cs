using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>
/// Chooses a tap as a good casual player would: boosters that touch another booster first, then groups that make
/// a booster, then boosters alone and the groups that serve open goals, never a lone cube. Ties go to its own
/// seeded random source, so one seed plays the same game twice and the game's own random stream is left alone.
/// It reads the scene's board lists only, and keeps its buffers between decisions, so a decision allocates nothing.
/// </summary>
public sealed class BoardBot
{
    private const int NotACube = -1;
    private const float ComboValue = 60f;

    private readonly BoardView view = new();
    private ulong state;
    private int[] group = [];
    private int[] stamp = [];
    private int stampValue;

    /// <summary>A bot whose choices between equal taps follow <paramref name="seed"/>.</summary>
    public BoardBot(long seed) => state = Mix((ulong)seed);

    /// <summary>
    /// The cell (index x + y × width) to tap now, or −1 when no tap would do anything: no group, no booster.
    /// </summary>
    public int ChooseCell(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cells = scene.tileEntities.Count;
        if (stamp.Length != cells)
        {
            stamp = new int[cells];
            group = new int[cells];
            stampValue = 0;
        }
        view.Read(scene);
        stampValue++;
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
                value = GroupValue(size, scene.gameConfig.boosterNeededMatches);
            }
            else
            {
                continue;
            }
            // A small jitter breaks ties the same way for the same seed.
            value += NextUnit() * 0.5f;
            if (value > bestValue)
            {
                bestValue = value;
                best = tap;
            }
        }
        return best;
    }

    private float BoosterValue(int i)
    {
        var x = i % view.Width;
        var y = i / view.Width;
        for (var n = 0; n < 4; n++)
        {
            var cell = GameScene.Neighbour(x, y, n);
            if (cell.IsInside(view.Width, view.Height) && view.IsBooster(cell.ToIndex(view.Width)))
            {
                return ComboValue + view.BoosterRank(i);
            }
        }
        return 7f + view.BoosterRank(i) + (view.BoosterGoal(i) ? 10f : 0f);
    }

    private float GroupValue(int size, Dictionary<BoosterType, int> needed)
    {
        float value = size;
        if (size >= needed.GetValueOrDefault(BoosterType.ColorBomb, int.MaxValue))
        {
            value += 24f;
        }
        else if (size >= needed.GetValueOrDefault(BoosterType.Dynamite, int.MaxValue))
        {
            value += 20f;
        }
        else if (size >= Math.Min(needed.GetValueOrDefault(BoosterType.HorizontalBomb, int.MaxValue),
                     needed.GetValueOrDefault(BoosterType.VerticalBomb, int.MaxValue)))
        {
            value += 16f;
        }
        for (var k = 0; k < size; k++)
        {
            value += view.CellGoalValue(group[k]);
        }
        return value;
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

    private static ulong Mix(ulong seed)
    {
        var z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 1 : z;
    }
}
