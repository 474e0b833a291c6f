using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// A board piece that clears an area when it fires. Boosters that touch combine: the area of a firing is the
/// combo of every booster connected to it, or the booster's own area when it stands alone.
/// </summary>
public partial class Booster : TileEntity
{
    private readonly List<ParticleSystem> glowScratch = new(8);

    /// <summary>The glow shown while the booster touches another one.</summary>
    public GameObject? comboParticle;

    /// <summary>The neighbouring boosters it would fire with, as of the last combo check.</summary>
    public readonly List<GameObject> comboBoosters = [];

    /// <summary>The combo of the current firing.</summary>
    public ComboType comboType;

    /// <summary>The kind of booster.</summary>
    public new virtual BoosterType GetType() => BoosterType.None;

    /// <summary>
    /// Sets <see cref="comboType"/> (the combo with the connected boosters when <paramref name="checkCombo"/>,
    /// else none) and returns the pieces the firing at cell <paramref name="idx"/> clears, in clearing order, in a list lent by the scene's
    /// <see cref="GameScene.pieceLists"/>.
    /// </summary>
    public virtual List<GameObject> Resolve(GameScene scene, int idx, bool checkCombo)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var width = scene.level.width;
        var height = scene.level.height;
        var x = idx % width;
        var y = idx / width;
        var all = scene.pieceLists.Rent();
        comboType = checkCombo ? GetComboType(this, all) : ComboType.None;
        var tiles = scene.pieceLists.Rent();
        switch (comboType)
        {
            case ComboType.CrossBomb:
                AddRow(tiles, scene, y);
                AddColumn(tiles, scene, x);
                break;
            case ComboType.TripleHorizontalBomb:
                AddRows(tiles, scene, y);
                break;
            case ComboType.TripleVerticalBomb:
                AddColumns(tiles, scene, x);
                break;
            case ComboType.BigDynamiteBomb:
                AddRows(tiles, scene, y);
                AddColumns(tiles, scene, x);
                break;
            case ComboType.BigDynamite:
                AddSquare(tiles, scene, x, y, 2);
                break;
            case ComboType.HugeDynamite:
                AddSquare(tiles, scene, x, y, 3);
                break;
            case ComboType.BigColorBomb or ComboType.BigColorDynamite:
                AddColor(tiles, scene, FirstSpinner(all).currentBlockType);
                break;
            case ComboType.MultiColorBomb:
                for (var i = 0; i < width * height; i++)
                {
                    if (scene.EntityAt(i) is Block { type: not BlockType.None } or Item)
                    {
                        AddTile(tiles, scene, i % width, i / width);
                    }
                }
                break;
            default:
                AddOwnArea(tiles, scene, x, y);
                break;
        }
        scene.pieceLists.Return(all);
        return tiles;
    }

    private static ColorBomb FirstSpinner(List<GameObject> boosters)
    {
        foreach (var go in boosters)
        {
            if (go.GetComponent<ColorBomb>() is { } spinner)
            {
                return spinner;
            }
        }
        throw new InvalidOperationException("A spinner combo without a spinner.");
    }

    /// <summary>The cells of the booster alone at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    protected virtual void AddOwnArea(List<GameObject> tiles, GameScene scene, int x, int y)
    {
    }

    /// <summary>Fills <paramref name="allComboBoosters"/> with the boosters connected to <paramref name="booster"/> and names their combo.</summary>
    public ComboType GetComboType(Booster booster, List<GameObject> allComboBoosters)
    {
        ArgumentNullException.ThrowIfNull(booster);
        ArgumentNullException.ThrowIfNull(allComboBoosters);
        SearchAllBoosters(booster, allComboBoosters);
        int h = 0, v = 0, d = 0, c = 0;
        foreach (var go in allComboBoosters)
        {
            switch (go.GetComponent<Booster>()?.GetType())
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

    /// <summary>
    /// Depth-first collection of the boosters connected to <paramref name="booster"/> through their neighbour
    /// lists; the booster itself is reached back through a neighbour, so a lone booster gives an empty list.
    /// </summary>
    public void SearchAllBoosters(Booster booster, List<GameObject> allComboBoosters)
    {
        ArgumentNullException.ThrowIfNull(booster);
        ArgumentNullException.ThrowIfNull(allComboBoosters);
        foreach (var go in booster.comboBoosters)
        {
            // A neighbour list is as old as the last combo check: a booster destroyed since then is no partner.
            if (allComboBoosters.Contains(go) || !go.ActiveInHierarchy || go.GetComponent<Booster>() is not { } next)
            {
                continue;
            }
            allComboBoosters.Add(go);
            SearchAllBoosters(next, allComboBoosters);
        }
    }

    /// <summary>Refreshes <see cref="comboBoosters"/> from the four neighbours of (x, y); true if any is a booster.</summary>
    public bool GetCombo(GameScene scene, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(scene);
        comboBoosters.Clear();
        AddNeighbour(IsCombo(scene, x, y - 1));
        AddNeighbour(IsCombo(scene, x, y + 1));
        AddNeighbour(IsCombo(scene, x - 1, y));
        AddNeighbour(IsCombo(scene, x + 1, y));
        return comboBoosters.Count > 0;
    }

    private void AddNeighbour(GameObject? go)
    {
        if (go is not null)
        {
            comboBoosters.Add(go);
        }
    }

    /// <summary>The booster at (x, y), if the cell is on the board and holds one of the four kinds.</summary>
    public static GameObject? IsCombo(GameScene scene, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!IsValidTile(scene.level, x, y))
        {
            return null;
        }
        return scene.EntityAt(x + (y * scene.level.width)) is Booster b && b.GetType() != BoosterType.None ? b.GameObject : null;
    }

    /// <summary>
    /// Adds the piece at (x, y) to <paramref name="tiles"/> when the cell is on the board, holds a piece that is
    /// neither a place-holder of a position outside the board nor a collectable, and it is not in the list yet.
    /// </summary>
    public static void AddTile(List<GameObject> tiles, GameScene scene, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        ArgumentNullException.ThrowIfNull(scene);
        if (!IsValidTile(scene.level, x, y))
        {
            return;
        }
        var piece = scene.EntityAt(x + (y * scene.level.width));
        if (piece is null || piece is Block { type: BlockType.None } || piece is Collectable || tiles.Contains(piece.GameObject))
        {
            return;
        }
        tiles.Add(piece.GameObject);
    }

    /// <summary>Whether (x, y) lies on the board.</summary>
    public static bool IsValidTile(Level level, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(level);
        return x >= 0 && x < level.width && y >= 0 && y < level.height;
    }

    /// <summary>Plays the glow's particles and shows it.</summary>
    public void ShowGlow() => SetGlow(true);

    /// <summary>Stops the glow.</summary>
    public void HideGlow() => SetGlow(false);

    private void SetGlow(bool on)
    {
        if (comboParticle is null)
        {
            return;
        }
        glowScratch.Clear();
        comboParticle.GetComponentsInChildren(glowScratch, includeInactive: true);
        foreach (var p in glowScratch)
        {
            if (on && !p.IsPlaying)
            {
                p.Play();
            }
            else if (!on && p.IsPlaying)
            {
                p.Stop();
            }
        }
        if (comboParticle.GetComponent<SpriteRenderer>() is { } halo)
        {
            halo.Enabled = on;
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        base.OnDisabled();
        comboBoosters.Clear();
        HideGlow();
        // A combo switches the animator off while its boosters merge; the next stay on the board starts afresh.
        if (GetComponent<Engine.Animation.Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }

    /// <summary>Row <paramref name="y"/>, left to right.</summary>
    protected static void AddRow(List<GameObject> tiles, GameScene scene, int y)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (var col = 0; col < scene.level.width; col++)
        {
            AddTile(tiles, scene, col, y);
        }
    }

    /// <summary>Column <paramref name="x"/>, top to bottom.</summary>
    protected static void AddColumn(List<GameObject> tiles, GameScene scene, int x)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (var row = 0; row < scene.level.height; row++)
        {
            AddTile(tiles, scene, x, row);
        }
    }

    /// <summary>The square of cells within <paramref name="r"/> of (x, y), column by column.</summary>
    protected static void AddSquare(List<GameObject> tiles, GameScene scene, int x, int y, int r)
    {
        for (var dx = -r; dx <= r; dx++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                AddTile(tiles, scene, x + dx, y + dy);
            }
        }
    }

    /// <summary>Every cube of <paramref name="color"/>, in board order.</summary>
    protected static void AddColor(List<GameObject> tiles, GameScene scene, BlockType color)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            if (scene.EntityAt(i) is Block b && b.type == color)
            {
                AddTile(tiles, scene, i % scene.level.width, i / scene.level.width);
            }
        }
    }

    private static void AddRows(List<GameObject> tiles, GameScene scene, int y)
    {
        for (var col = 0; col < scene.level.width; col++)
        {
            for (var d = -1; d <= 1; d++)
            {
                AddTile(tiles, scene, col, y + d);
            }
        }
    }

    private static void AddColumns(List<GameObject> tiles, GameScene scene, int x)
    {
        for (var row = 0; row < scene.level.height; row++)
        {
            for (var d = -1; d <= 1; d++)
            {
                AddTile(tiles, scene, x + d, row);
            }
        }
    }
}
