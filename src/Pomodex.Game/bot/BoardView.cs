using Pomodex.Game.Board;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>
/// One decision's reading of the board: what every cell holds and what hitting it is worth to the open goals, read
/// once from the scene's lists or a board model's cells into arrays that live as long as the bot.
/// </summary>
internal sealed class BoardView
{
    private const int NoPiece = -1;
    private const float NearShare = 0.4f;

    private readonly GoalWeights goals = new();
    private int[] colour = [];
    private sbyte[] booster = [];
    private sbyte[] item = [];
    private sbyte[] collectable = [];
    private int[] itemState = [];
    private BlockerType[] overlay = [];
    private bool[] blocksFall = [];
    private float[] overlayValue = [];
    private float[] hitValue = [];
    private float[] nearValue = [];
    private float[] rowValue = [];
    private float[] columnValue = [];
    private readonly float[] colourHitValue = new float[7];
    private byte[] fallingAbove = [];
    private int[] lowestCollectable = [];
    private int[] collectableDepth = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public GoalWeights Goals => goals;

    public int Colour(int i) => colour[i];

    public bool IsBooster(int i) => booster[i] >= 0;

    public BoosterType BoosterKind(int i) => (BoosterType)booster[i];

    // Spinners reach farthest, then bombs, then rockets.
    public float BoosterRank(int i) => booster[i] switch
    {
        (sbyte)BoosterType.ColorBomb => 3f,
        (sbyte)BoosterType.Dynamite => 2f,
        _ => 1f,
    };

    public int SpinnerColour(int i) => itemState[i];

    public bool IsIced(int i) => overlay[i] == BlockerType.Ice;

    public bool IsItem(int i) => item[i] >= 0;

    /// <summary>What the group's overlay on this cube is worth when the cube is blasted.</summary>
    public float OverlayValue(int i) => overlayValue[i];

    /// <summary>Collectables above the cell that fall when it is cleared.</summary>
    public int CollectablesAbove(int i) => fallingAbove[i];

    /// <summary>Row of the lowest collectable of the column that can still fall, or −1.</summary>
    public int LowestCollectable(int x) => lowestCollectable[x];

    /// <summary>Pieces under the column's lowest falling collectable: it is collected once that many are cleared.</summary>
    public int CollectableDepth(int x) => collectableDepth[x];

    /// <summary>What a colourless hit (a booster's) on the cell is worth.</summary>
    public float HitValue(int i) => hitValue[i];

    public float RowValue(int y) => rowValue[y];

    public float ColumnValue(int x) => columnValue[x];

    /// <summary>What a colourless hit on every cube of one colour is worth (a spinner's area).</summary>
    public float ColourValue(int c) => c is >= 0 and < 7 ? colourHitValue[c] : 0f;

    public float SquareValue(int x, int y, int reach)
    {
        var value = 0f;
        for (var yy = Math.Max(0, y - reach); yy <= Math.Min(Height - 1, y + reach); yy++)
        {
            for (var xx = Math.Max(0, x - reach); xx <= Math.Min(Width - 1, x + reach); xx++)
            {
                value += hitValue[xx + (yy * Width)];
            }
        }
        return value;
    }

    /// <summary>What <paramref name="hits"/> hits of colour <paramref name="hitColour"/> from a group do to the item in cell i.</summary>
    public float ItemValue(int i, int hitColour, int hits)
    {
        var kind = (ItemType)item[i];
        var weight = goals.ItemWeight(kind);
        switch (kind)
        {
            case ItemType.BeachBall or ItemType.BlackEater:
                return weight;
            case ItemType.FootBall or ItemType.Balloon:
                // An uncoloured one takes the group's colour on the first hit and goes on the second.
                return itemState[i] == (int)BlockType.None ? (hits >= 2 ? weight : weight * 0.35f)
                    : itemState[i] == hitColour ? weight : 0f;
            case ItemType.Stone:
                var needed = itemState[i] + 1;
                return hits >= needed ? weight : weight * 0.7f * hits / needed;
            default:
                return 0f;
        }
    }

    public void Read(GameScene scene)
    {
        var cells = Size(scene.level.width, scene.level.height, scene.tileEntities.Count);
        goals.Read(scene.level, scene.gameState);
        for (var i = 0; i < cells; i++)
        {
            ReadCell(scene, i);
        }
        Weigh(cells);
    }

    public void Read(BoardModel model)
    {
        var cells = Size(model.Width, model.Height, model.CellCount);
        goals.Read(model.Level, model.State);
        for (var i = 0; i < cells; i++)
        {
            ReadCell(model, i);
        }
        Weigh(cells);
    }

    private int Size(int width, int height, int cells)
    {
        Width = width;
        Height = height;
        if (colour.Length != cells)
        {
            colour = new int[cells];
            booster = new sbyte[cells];
            item = new sbyte[cells];
            collectable = new sbyte[cells];
            itemState = new int[cells];
            overlay = new BlockerType[cells];
            blocksFall = new bool[cells];
            overlayValue = new float[cells];
            hitValue = new float[cells];
            nearValue = new float[cells];
            fallingAbove = new byte[cells];
        }
        if (rowValue.Length != Height || columnValue.Length != Width)
        {
            rowValue = new float[Height];
            columnValue = new float[Width];
            lowestCollectable = new int[Width];
            collectableDepth = new int[Width];
        }
        return cells;
    }

    private void Weigh(int cells)
    {
        Array.Clear(rowValue);
        Array.Clear(columnValue);
        Array.Clear(colourHitValue);
        for (var i = 0; i < cells; i++)
        {
            hitValue[i] = ColourlessHitValue(i);
            rowValue[i / Width] += hitValue[i];
            columnValue[i % Width] += hitValue[i];
            if (colour[i] >= 0)
            {
                colourHitValue[colour[i]] += hitValue[i];
            }
        }
        ReadColumns();
        ReadNear(cells);
    }

    /// <summary>Worth of a cube two steps from a goal item: clearing it brings the item within reach of a group.</summary>
    public float NearValue(int i) => nearValue[i];

    private void ReadNear(int cells)
    {
        Array.Clear(nearValue);
        for (var i = 0; i < cells; i++)
        {
            // A goal overlay counts too: the lone cube under it needs partners brought beside it.
            var weight = item[i] >= 0 ? goals.ItemWeight((ItemType)item[i]) : overlay[i] != BlockerType.None ? overlayValue[i] : 0f;
            var reach = item[i] >= 0 ? 2 : 1;
            if (weight <= 1f)
            {
                continue;
            }
            var x = i % Width;
            var y = i / Width;
            for (var dy = -2; dy <= 2; dy++)
            {
                for (var dx = -2; dx <= 2; dx++)
                {
                    var (xx, yy) = (x + dx, y + dy);
                    if (Math.Abs(dx) + Math.Abs(dy) is var d && d > 0 && d <= 2 && d >= reach && xx >= 0 && xx < Width && yy >= 0 && yy < Height)
                    {
                        nearValue[xx + (yy * Width)] += weight * NearShare;
                    }
                }
            }
        }
    }

    private void ReadCell(GameScene scene, int i)
    {
        var entity = scene.EntityAt(i);
        colour[i] = entity is Block { type: >= BlockType.Block1 and <= BlockType.Block6 } b ? (int)b.type : NoPiece;
        booster[i] = entity is Booster bo && bo.GetType() != BoosterType.None ? (sbyte)bo.GetType() : (sbyte)NoPiece;
        item[i] = entity is Item it ? (sbyte)it.type : (sbyte)NoPiece;
        itemState[i] = entity switch
        {
            Item { type: ItemType.Stone } s => s.blastCount,
            Item { type: ItemType.FootBall or ItemType.Balloon } ball => (int)ball.blockType,
            ColorBomb spinner => (int)spinner.currentBlockType,
            _ => 0,
        };
        collectable[i] = entity is Collectable c ? (sbyte)c.type : (sbyte)NoPiece;
        blocksFall[i] = entity is Item { type: ItemType.Stone or ItemType.BlackEater };
        overlay[i] = scene.HasBlocker(i, BlockerType.Ice) ? BlockerType.Ice
            : scene.HasBlocker(i, BlockerType.Bubble) ? BlockerType.Bubble : BlockerType.None;
        overlayValue[i] = overlay[i] == BlockerType.None ? 0f : goals.OverlayWeight(overlay[i]);
    }

    // The same reading from the board model's pieces.
    private void ReadCell(BoardModel model, int i)
    {
        var piece = model.At(i);
        colour[i] = piece is { IsCube: true } ? (int)piece.Colour : NoPiece;
        booster[i] = piece is { IsBooster: true } && piece.Kind.Booster != BoosterType.None ? (sbyte)piece.Kind.Booster : (sbyte)NoPiece;
        var kind = piece?.Kind;
        item[i] = kind is { Category: PieceCategory.Item } ? (sbyte)kind.Item : (sbyte)NoPiece;
        itemState[i] = kind switch
        {
            { Category: PieceCategory.Item, Item: ItemType.Stone } => piece!.Layers,
            { Category: PieceCategory.Item, Item: ItemType.FootBall or ItemType.Balloon } => (int)piece!.Colour,
            { Category: PieceCategory.Booster, Booster: BoosterType.ColorBomb } => (int)piece!.Colour,
            _ => 0,
        };
        collectable[i] = kind is { Category: PieceCategory.Collectable } ? (sbyte)kind.Collectable : (sbyte)NoPiece;
        blocksFall[i] = kind is { Category: PieceCategory.Item, Item: ItemType.Stone or ItemType.BlackEater };
        overlay[i] = model.OverlayAt(i) is BlockerType.Ice or BlockerType.Bubble ? model.OverlayAt(i) : BlockerType.None;
        overlayValue[i] = overlay[i] == BlockerType.None ? 0f : goals.OverlayWeight(overlay[i]);
    }

    private float ColourlessHitValue(int i)
    {
        if (colour[i] >= 0)
        {
            return 0.25f + goals.ColourWeight(colour[i]) + overlayValue[i];
        }
        if (collectable[i] >= 0)
        {
            return goals.CollectableWeight((CollectableType)collectable[i]) * 2f;
        }
        if (booster[i] >= 0)
        {
            return 2f;
        }
        if (item[i] < 0)
        {
            return 0f;
        }
        var kind = (ItemType)item[i];
        var weight = goals.ItemWeight(kind);
        return kind switch
        {
            ItemType.FootBall or ItemType.Balloon when itemState[i] == (int)BlockType.None => weight * 0.35f,
            ItemType.Stone => itemState[i] <= 0 ? weight : weight * 0.7f / (itemState[i] + 1),
            _ => weight,
        };
    }

    // A collectable falls as far as the cells under it are cleared, down to the first piece that does not fall.
    private void ReadColumns()
    {
        for (var x = 0; x < Width; x++)
        {
            lowestCollectable[x] = NoPiece;
            collectableDepth[x] = 0;
            var above = 0;
            for (var y = 0; y < Height; y++)
            {
                var i = x + (y * Width);
                fallingAbove[i] = (byte)Math.Min(above, byte.MaxValue);
                if (blocksFall[i])
                {
                    above = 0;
                    lowestCollectable[x] = NoPiece;
                }
                else if (collectable[i] >= 0 && goals.CollectableWeight((CollectableType)collectable[i]) > 0f)
                {
                    above++;
                    lowestCollectable[x] = y;
                }
            }
            if (lowestCollectable[x] >= 0)
            {
                for (var y = lowestCollectable[x] + 1; y < Height; y++)
                {
                    var i = x + (y * Width);
                    if (colour[i] >= 0 || booster[i] >= 0 || item[i] >= 0 || collectable[i] >= 0)
                    {
                        collectableDepth[x]++;
                    }
                }
            }
        }
    }
}
