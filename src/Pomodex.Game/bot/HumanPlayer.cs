using Pomodex.Game.Board;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>
/// A casual person at the board: looks at it for a couple of seconds before each tap (longer on a big board), and
/// takes one of the few best taps by the bot's own reckoning, the better ones more often (a softmax over the bot's
/// scores with a temperature), so it often misses the best group. The thinking time and the pick come from a source
/// of its own, seeded, so one seed plays the same game twice; a decision allocates nothing.
/// </summary>
public sealed class HumanPlayer : IBoardPlayer
{
    /// <summary>How many of the best taps a person weighs up.</summary>
    public const int Choices = 5;

    /// <summary>
    /// Bot score units per factor e of preference: a tap worth this much less is taken e times less often. A
    /// booster-making group (16 or more above a plain one) is passed over about one time in twenty-five; of two
    /// groups two goal cubes apart (about 5 units), the worse is still taken about a quarter of the time.
    /// </summary>
    public const float Temperature = 5f;

    /// <summary>Median seconds of looking before a tap on a board of no cells; each cell adds <see cref="ThinkPerCell"/>.</summary>
    public const float ThinkBase = 1.4f;

    /// <summary>Seconds each cell of the board adds to the median: 0.8 s more on a 9 × 9 board than on none.</summary>
    public const float ThinkPerCell = 0.8f / 81f;

    /// <summary>Spread of the thinking time: the log of it is normal with this deviation (about ±35 % for most taps).</summary>
    public const float ThinkSpread = 0.3f;

    /// <summary>The quickest tap, in seconds: seeing, deciding and moving the hand take at least this long.</summary>
    public const float ThinkLeast = 0.7f;

    private readonly BoardBot bot;
    private readonly float[] weights = new float[Choices];
    private ulong state;

    /// <summary>A player whose picks and pauses follow <paramref name="seed"/>.</summary>
    public HumanPlayer(long seed)
    {
        bot = new BoardBot(seed);
        state = BoardBot.Mix((ulong)seed ^ 0x5DEECE66DUL);
    }

    /// <summary>The median thinking time on a board of <paramref name="cells"/> cells.</summary>
    public static float MedianThinking(int cells) => ThinkBase + (ThinkPerCell * cells);

    /// <inheritdoc />
    public int ChooseCell(GameScene scene) => bot.ChooseCell(scene) < 0 ? -1 : Pick();

    /// <inheritdoc />
    public int ChooseCell(BoardModel model) => bot.ChooseCell(model) < 0 ? -1 : Pick();

    // One of the bot's best few from its last decision, the better ones more often.
    private int Pick()
    {
        var n = Math.Min(Choices, bot.CandidateCount);
        var best = bot.CandidateValue(0);
        var total = 0f;
        for (var k = 0; k < n; k++)
        {
            weights[k] = MathF.Exp((bot.CandidateValue(k) - best) / Temperature);
            total += weights[k];
        }
        var pick = NextUnit() * total;
        for (var k = 0; k < n - 1; k++)
        {
            pick -= weights[k];
            if (pick < 0f)
            {
                return bot.CandidateCell(k);
            }
        }
        return bot.CandidateCell(n - 1);
    }

    /// <inheritdoc />
    public float ThinkingSeconds(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Thinking(scene.level.width * scene.level.height);
    }

    /// <inheritdoc />
    public float ThinkingSeconds(BoardModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Thinking(model.CellCount);
    }

    private float Thinking(int cells)
    {
        // Box–Muller: a normal draw for the log of the time.
        var u = Math.Max(NextUnit(), 1e-6f);
        var normal = MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * NextUnit());
        var seconds = MedianThinking(cells) * MathF.Exp(ThinkSpread * normal);
        return Math.Max(ThinkLeast, seconds);
    }

    private float NextUnit()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 2685821657736338717UL) >> 40) / (float)(1 << 24);
    }
}
