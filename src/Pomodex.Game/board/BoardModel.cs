using Pomodex.Engine.Randomness;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

/// <summary>
/// The board's rules, apart from how they look: the grid, its pieces and overlays, the limit, the score and the
/// random source. It has no clock of its own: the caller says when a frame begins (<see cref="BeginFrame"/>) and
/// when its steps resume (<see cref="ResumeDue"/>), and takes what happened from <see cref="Events"/>.
/// </summary>
public sealed partial class BoardModel
{
    private readonly Piece?[] cells;
    private readonly BlockerType[] overlays;
    // Spare pieces by kind, cubes by colour: a piece is reused as its look's object was, which an area taken
    // before a wait and cleared after it can meet again elsewhere.
    private readonly Dictionary<(PieceKind, BlockType), Stack<Piece>> spares = [];

    /// <summary>
    /// Makes the board of <paramref name="level"/> on the caller's <paramref name="clock"/> (none: the caller moves
    /// time on with <see cref="BeginFrame"/>); <see cref="Reset"/> lays it out.
    /// </summary>
    public BoardModel(Level level, GameConfiguration config, IRandom random, IBoardClock? clock = null, GameState? state = null)
    {
        State = state ?? new GameState();
        Clock = clock ?? new ManualClock();
        Steps = new StepRunner(Clock);
        Level = level ?? throw new ArgumentNullException(nameof(level));
        Config = config ?? throw new ArgumentNullException(nameof(config));
        Random = random ?? throw new ArgumentNullException(nameof(random));
        Width = level.width;
        Height = level.height;
        cells = new Piece?[Width * Height];
        overlays = new BlockerType[Width * Height];
    }

    /// <summary>The level played.</summary>
    public Level Level { get; }

    /// <summary>The game's configuration: scores, the groups boosters need.</summary>
    public GameConfiguration Config { get; }

    /// <summary>The random source of every draw the rules make.</summary>
    public IRandom Random { get; }

    /// <summary>Board size in cells.</summary>
    public int Width { get; }

    /// <summary>Board size in cells.</summary>
    public int Height { get; }

    /// <summary>Score and counters of this attempt.</summary>
    public GameState State { get; }

    /// <summary>What happened since the caller last cleared them.</summary>
    public BoardEvents Events { get; } = new();

    /// <summary>The board's timed steps.</summary>
    public StepRunner Steps { get; }

    /// <summary>The caller's time.</summary>
    public IBoardClock Clock { get; }

    /// <summary>The number of cells.</summary>
    public int CellCount => cells.Length;

    /// <summary>The piece in a cell, or null.</summary>
    public Piece? At(int cell) => cell >= 0 && cell < cells.Length ? cells[cell] : null;

    /// <summary>The overlay of a cell.</summary>
    public BlockerType OverlayAt(int cell) => cell >= 0 && cell < overlays.Length ? overlays[cell] : BlockerType.None;

    /// <summary>Whether the cell has an overlay of the given kind.</summary>
    public bool HasOverlay(int cell, BlockerType type) => OverlayAt(cell) == type && type != BlockerType.None;

    /// <summary>The cell of a piece on the board, or −1.</summary>
    public int CellOf(Piece? piece)
    {
        if (piece is null || !piece.OnBoard)
        {
            return -1;
        }
        return Array.IndexOf(cells, piece);
    }

    /// <summary>Whether (x, y) lies on the board.</summary>
    public bool IsInside(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>Lays the level out anew: its pieces, overlays and counters; the steps of an earlier attempt stop.</summary>
    public void Reset()
    {
        Steps.StopAll();
        ResetFlags();
        State.Reset();
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is { } old)
            {
                Release(old);
            }
            cells[i] = null;
        }
        for (var i = 0; i < cells.Length; i++)
        {
            var tile = Level.tiles[i];
            var piece = Make(tile)
                ?? throw new InvalidOperationException($"Levels/{Level.id}: tiles[{i}]: no piece is made from a {TileName(tile)}.");
            if (piece.Kind == Kinds.Spinner)
            {
                // A spinner of the level file has no colour of its own: it takes one of the level's.
                ChooseSpinnerColour(piece, BlockType.None);
            }
            cells[i] = piece;
            Events.Add(new BoardEvent(BoardEventKind.Created, piece, i));
        }
        for (var i = 0; i < cells.Length; i++)
        {
            overlays[i] = Level.tiles[i].blockerType;
        }
        Events.Add(new BoardEvent(BoardEventKind.GroupsChanged));
        CheckCombos();
        for (var i = 0; i < cells.Length; i++)
        {
            if (Level.tiles[i] is BlockTile { type: BlockType.Empty })
            {
                TakeOff(i);
            }
        }
    }

    /// <summary>A piece for a level tile or a refill's tile, in its starting state; null for a tile no kind serves.</summary>
    internal Piece? Make(LevelTile tile)
    {
        switch (tile)
        {
            case BlockTile b:
                switch (b.type)
                {
                    case >= BlockType.Block1 and <= BlockType.Block6:
                        return Take(Kinds.Cube, b.type);
                    case BlockType.RandomBlock when Level.availableColors.Count > 0:
                        return Take(Kinds.Cube, (BlockType)(int)Level.availableColors[Random.Range(0, Level.availableColors.Count)]);
                    case BlockType.Empty:
                        return Take(Kinds.Empty, BlockType.Empty);
                    case BlockType.None:
                        return Take(Kinds.Outside, BlockType.None);
                    default:
                        return null;
                }
            case ItemTile i when Kinds.Of(i.type) is { } kind:
                return Take(kind, BlockType.None, i.blockType, i.blastCount);
            case CollectableTile c when Kinds.Of(c.type) is { } kind:
                return Take(kind, BlockType.None);
            case BoosterTile bt when Kinds.Of(bt.type) is { } kind:
                return Take(kind, BlockType.None);
            default:
                return null;
        }
    }

    private Piece Take(PieceKind kind, BlockType colour, BlockType startColour = BlockType.None, int startLayers = 0)
    {
        Piece? spare = null;
        var reused = spares.TryGetValue(SpareKey(kind, colour), out var stack) && stack.TryPop(out spare);
        var piece = reused ? spare! : new Piece(kind);
        // A spinner keeps its last colour until it is given one: a level without colours leaves it so.
        if (kind != Kinds.Spinner)
        {
            piece.Colour = colour;
        }
        else if (!reused)
        {
            piece.Colour = BlockType.Block1;
        }
        piece.StartColour = startColour;
        piece.StartLayers = startLayers;
        piece.Combo = ComboType.None;
        piece.partners.Clear();
        kind.Reset(piece);
        piece.OnBoard = true;
        return piece;
    }

    // The piece goes back to its kind's spares; the caller has taken it out of its cell.
    private void Release(Piece piece)
    {
        if (!piece.OnBoard)
        {
            return;
        }
        piece.OnBoard = false;
        piece.partners.Clear();
        var key = SpareKey(piece.Kind, piece.Colour);
        if (!spares.TryGetValue(key, out var stack))
        {
            spares[key] = stack = new Stack<Piece>();
        }
        stack.Push(piece);
    }

    private static (PieceKind, BlockType) SpareKey(PieceKind kind, BlockType colour) =>
        (kind, kind == Kinds.Cube ? colour : BlockType.None);

    /// <summary>Takes the piece of a cell off the board quietly (no points, no count), if there is one.</summary>
    public void TakeOff(int cell)
    {
        if (cells[cell] is not { } piece)
        {
            return;
        }
        cells[cell] = null;
        Events.Add(new BoardEvent(BoardEventKind.Removed, piece, cell, Value: -1));
        Release(piece);
    }

    /// <summary>
    /// Puts a new piece in an empty cell; a refill's drops <paramref name="dropRows"/> rows from above the top, a
    /// mixer's <paramref name="glides"/> into its cell.
    /// </summary>
    internal void Put(int cell, Piece piece, int dropRows = 0, bool glides = false)
    {
        cells[cell] = piece;
        Events.Add(new BoardEvent(BoardEventKind.Created, piece, cell, glides ? GlideIn : -1, dropRows));
    }

    /// <summary>The <see cref="BoardEvent.From"/> of a piece that glides into its cell (the mixer's).</summary>
    public const int GlideIn = -2;

    /// <summary>Gives a spinner its colour: <paramref name="colour"/>, or one drawn from the level's when that is none.</summary>
    internal void ChooseSpinnerColour(Piece spinner, BlockType colour)
    {
        if (colour == BlockType.None)
        {
            if (Level.availableColors.Count > 0)
            {
                var drawn = (BlockType)(int)Level.availableColors[Random.Range(0, Level.availableColors.Count)];
                if (drawn < BlockType.RandomBlock)
                {
                    spinner.Colour = drawn;
                }
            }
        }
        else
        {
            spinner.Colour = colour;
        }
    }

    /// <summary>Neighbour <paramref name="n"/> of a cell in the board's order: above, below, left, right.</summary>
    public static (int X, int Y) Neighbour(int x, int y, int n) => n switch
    {
        0 => (x, y - 1),
        1 => (x, y + 1),
        2 => (x - 1, y),
        _ => (x + 1, y),
    };

    private static string TileName(LevelTile tile) => tile switch
    {
        BlockTile b => "BlockTile of type " + b.type,
        ItemTile i => "ItemTile of type " + i.type,
        CollectableTile c => "CollectableTile of type " + c.type,
        BoosterTile bt => "BoosterTile of type " + bt.type,
        _ => tile.GetType().Name,
    };
}
