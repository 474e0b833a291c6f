using Pomodex.Game.Common;

namespace Pomodex.Game.Bot;

/// <summary>
/// What one piece of each kind is worth to the goals still open: nothing once a goal is done, more while much of it
/// is left, so that no goal is left behind to be chased alone at the end.
/// </summary>
internal sealed class GoalWeights
{
    private const float Cube = 2f;
    private const float Obstacle = 14f;
    private const float Overlay = 7f;
    private const float Collectable = 10f;

    private readonly float[] colour = new float[7];
    private readonly int[] colourLeft = new int[7];
    private readonly float[] item = new float[7];
    private readonly float[] overlay = new float[3];
    private readonly float[] collectable = new float[7];
    private readonly bool[] booster = new bool[5];

    /// <summary>Worth of one cube of colour c.</summary>
    public float ColourWeight(int c) => colour[c];

    /// <summary>Cubes of colour c the goals still count.</summary>
    public int ColourLeft(int c) => colourLeft[c];

    public float ItemWeight(ItemType kind) => item[(int)kind];

    public float OverlayWeight(BlockerType kind) => overlay[(int)kind];

    public float CollectableWeight(CollectableType kind) => collectable[(int)kind];

    public bool BoosterGoal(BoosterType kind) => kind != BoosterType.None && booster[(int)kind];

    public void Read(Level level, GameState state)
    {
        Array.Clear(colour);
        Array.Clear(colourLeft);
        Array.Clear(collectable);
        Array.Clear(booster);
        // Obstacles that are no goal are still worth a little: a stone walls in what lies under it, a black eater spreads.
        Array.Clear(item);
        item[(int)ItemType.Stone] = 0.6f;
        item[(int)ItemType.BlackEater] = 1.5f;
        overlay[(int)BlockerType.Ice] = 0.5f;
        overlay[(int)BlockerType.Bubble] = 0.5f;
        foreach (var goal in level.goals)
        {
            switch (goal)
            {
                case CollectBlockGoal g when g.blockType is >= BlockType.Block1 and <= BlockType.Block6:
                    var left = Left(g.amount, state.collectedBlocks.GetValueOrDefault(g.blockType));
                    colourLeft[(int)g.blockType] = left;
                    colour[(int)g.blockType] = Weigh(Cube, left, g.amount);
                    break;
                case CollectItemGoal g when g.itemType != ItemType.None:
                    item[(int)g.itemType] = Math.Max(item[(int)g.itemType],
                        Weigh(Obstacle, Left(g.amount, state.collectedItems.GetValueOrDefault(g.itemType)), g.amount));
                    break;
                case CollectBlockerGoal g when g.blockerType != BlockerType.None:
                    overlay[(int)g.blockerType] = Math.Max(overlay[(int)g.blockerType],
                        Weigh(Overlay, Left(g.amount, state.collectedBlockers.GetValueOrDefault(g.blockerType)), g.amount));
                    break;
                case CollectCollectableGoal g when g.collectableType != CollectableType.None:
                    collectable[(int)g.collectableType] = Weigh(Collectable,
                        Left(g.amount, state.collectedCollectables.GetValueOrDefault(g.collectableType)), g.amount);
                    break;
                case CollectBoosterGoal g when g.boosterType != BoosterType.None:
                    booster[(int)g.boosterType] |= !g.IsComplete(state);
                    break;
                default:
                    break;
            }
        }
    }

    private static int Left(int amount, int collected) => Math.Max(0, amount - collected);

    private static float Weigh(float worth, int left, int amount) =>
        left <= 0 ? 0f : worth * (0.6f + (0.8f * left / Math.Max(1, amount)));
}
