using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>
/// One decision's reading of the board: the colour, booster kind, ice and goal worth of every cell, read once from
/// the scene's lists into arrays that live as long as the bot.
/// </summary>
internal sealed class BoardView
{
    private int[] colour = [];
    private sbyte[] booster = [];
    private bool[] iced = [];
    private float[] goalValue = [];
    private readonly bool[] blockGoal = new bool[6];
    private readonly bool[] boosterGoal = new bool[5];
    private bool itemGoal, iceGoal, bubbleGoal, collectableGoal;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Colour(int i) => colour[i];

    public bool IsBooster(int i) => booster[i] >= 0;

    public bool IsIced(int i) => iced[i];

    public float CellGoalValue(int i) => goalValue[i];

    public bool BoosterGoal(int i) => booster[i] >= 0 && boosterGoal[booster[i]];

    // Spinners reach farthest, then bombs, then rockets.
    public float BoosterRank(int i) => booster[i] switch
    {
        (sbyte)BoosterType.ColorBomb => 3f,
        (sbyte)BoosterType.Dynamite => 2f,
        _ => 1f,
    };

    public void Read(GameScene scene)
    {
        Width = scene.level.width;
        Height = scene.level.height;
        var cells = scene.tileEntities.Count;
        if (colour.Length != cells)
        {
            colour = new int[cells];
            booster = new sbyte[cells];
            iced = new bool[cells];
            goalValue = new float[cells];
        }
        ReadGoals(scene);
        for (var i = 0; i < cells; i++)
        {
            var entity = scene.EntityAt(i);
            colour[i] = entity is Block { type: >= BlockType.Block1 and <= BlockType.Block6 } b ? (int)b.type : -1;
            booster[i] = entity is Booster bo && bo.GetType() != BoosterType.None ? (sbyte)bo.GetType() : (sbyte)-1;
            iced[i] = scene.HasBlocker(i, BlockerType.Ice);
        }
        for (var i = 0; i < cells; i++)
        {
            goalValue[i] = colour[i] < 0 ? 0f : GoalValue(scene, i);
        }
    }

    private void ReadGoals(GameScene scene)
    {
        Array.Clear(blockGoal);
        Array.Clear(boosterGoal);
        itemGoal = iceGoal = bubbleGoal = collectableGoal = false;
        foreach (var goal in scene.level.goals)
        {
            if (goal.IsComplete(scene.gameState))
            {
                continue;
            }
            switch (goal)
            {
                case CollectBlockGoal g when g.blockType is >= BlockType.Block1 and <= BlockType.Block6:
                    blockGoal[(int)g.blockType] = true;
                    break;
                case CollectBoosterGoal g when g.boosterType != BoosterType.None:
                    boosterGoal[(int)g.boosterType] = true;
                    break;
                case CollectItemGoal:
                    itemGoal = true;
                    break;
                case CollectBlockerGoal { blockerType: BlockerType.Ice }:
                    iceGoal = true;
                    break;
                case CollectBlockerGoal { blockerType: BlockerType.Bubble }:
                    bubbleGoal = true;
                    break;
                case CollectCollectableGoal:
                    collectableGoal = true;
                    break;
                default:
                    break;
            }
        }
    }

    // What blasting the cube at i does for the open goals: its colour, its overlay, the items beside it, and the
    // collectables it lets fall.
    private float GoalValue(GameScene scene, int i)
    {
        var value = blockGoal[colour[i]] ? 2f : 0f;
        if (iced[i])
        {
            value += iceGoal ? 3f : 0.5f;
        }
        else if (scene.HasBlocker(i, BlockerType.Bubble))
        {
            value += bubbleGoal ? 3f : 0.5f;
        }
        var x = i % Width;
        var y = i / Width;
        for (var n = 0; n < 4; n++)
        {
            var cell = GameScene.Neighbour(x, y, n);
            if (cell.IsInside(Width, Height) && scene.EntityAt(cell.ToIndex(Width)) is Item)
            {
                value += itemGoal ? 2f : 0.5f;
            }
        }
        if (collectableGoal)
        {
            for (var above = y - 1; above >= 0; above--)
            {
                if (scene.EntityAt(x + (above * Width)) is Collectable)
                {
                    value += 1.5f;
                    break;
                }
            }
        }
        return value;
    }
}
