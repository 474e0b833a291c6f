using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

// The mouse over the board: a press in the gap between two cells goes to the nearer one, the group a click would
// blast is lit softly while the board waits for a tap, and the pointer is a hand where a click
// would do something.
public sealed partial class GameScene
{
    /// <summary>The sprite of the glow behind the group under the pointer.</summary>
    public string hoverSprite = "Game/BackgroundTile";

    /// <summary>The colour of that glow.</summary>
    public Color hoverColor = new(1f, 1f, 0.92f, 0.28f);

    private readonly List<GameObject> hoverGroup = [];
    private readonly List<SpriteRenderer> hoverGlows = [];
    private GameObject? hoverRoot;
    private int hoverCell = -1;
    private Vector2 hoverOrigin;
    private Vector2 hoverPointer;
    private bool hoverStill;

    /// <summary>The cells glowing under the pointer now, in cell order of the group (empty when none).</summary>
    public IReadOnlyList<GameObject> HoveredGroup => hoverGroup;

    /// <inheritdoc />
    public override bool PressableAt(Vector2 screen)
    {
        if (!AcceptsTaps)
        {
            return false;
        }
        // A tutorial on top lets a click through to what it points at, and to nothing else of the board.
        if (TopTutorial is not null)
        {
            return PieceAtScreen(screen, out var target) is not null && TutorialTakesTap(target);
        }
        // What the interface takes never reaches the board, except the prompt's own panel, which hands it on.
        var over = Runtime.Ui.Hovered;
        if (currentPopups.Count > 0 || PendingPopups > 0 || tutorialPopupOpen
            || (over is not null && !(OverlayBlocksInput && over.GameObject == ingameBoosterPanel?.GameObject)))
        {
            return false;
        }
        var piece = PieceAtScreen(screen, out var index);
        if (piece is null)
        {
            return false;
        }
        if (powerupMode)
        {
            return currentPowerupButton is { } button && AcceptsPowerup(button.powerupType, piece);
        }
        if (boosterMode)
        {
            return !HasBlocker(index, BlockerType.Ice) && !HasBlocker(index, BlockerType.Bubble);
        }
        return IsBoosterBlock(piece) || (IsColorBlock(piece) && !HasBlocker(index, BlockerType.Ice) && HasPartner(index));
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // Only while the board is still and waits for a tap: not while it settles, behind a popup, or while a
        // powerup or booster waits for a single cell.
        var input = Runtime.Input;
        var still = input.PointerInWindow && Runtime.Ui.Hovered is null && AcceptsTaps && !boosterMode && !powerupMode
            && currentPopups.Count == 0 && PendingPopups == 0 && !tutorialPopupOpen && RunningBoardSteps == 0 && !GravityPending;
        // A still board changes only through a turn, which is no still board: the same point finds the same cell.
        if (still && hoverStill && input.PointerPosition == hoverPointer && (hoverCell < 0 || tilePositions[0] == hoverOrigin))
        {
            return;
        }
        hoverStill = still;
        hoverPointer = input.PointerPosition;
        var cell = -1;
        if (still)
        {
            PieceAtScreen(input.PointerPosition, out cell);
        }
        if (cell == hoverCell && (cell < 0 || tilePositions[0] == hoverOrigin))
        {
            return;
        }
        hoverCell = cell;
        hoverGroup.Clear();
        // Room for the largest group at once, rather than more each time a larger one comes under the pointer.
        hoverGroup.EnsureCapacity(tileEntities.Count);
        if (cell >= 0 && tileEntities[cell] is { } go && go.GetComponent<TileEntity>() is { } piece)
        {
            if (IsBoosterBlock(piece))
            {
                hoverGroup.Add(go);
            }
            else if (IsColorBlock(piece) && !HasBlocker(cell, BlockerType.Ice))
            {
                GetMatches(go, hoverGroup);
            }
        }
        ShowHoverGlow();
    }

    // Whether a cube has a neighbour of its colour: the first question of the group search, asked alone.
    private bool HasPartner(int index)
    {
        if (EntityAt(index) is not Block block)
        {
            return false;
        }
        for (var n = 0; n < 4; n++)
        {
            if (SameColourAt(Neighbour(index % level.width, index / level.width, n), block.type) is not null)
            {
                return true;
            }
        }
        return false;
    }

    private void ShowHoverGlow()
    {
        if (hoverGroup.Count > 0 && hoverGlows.Count < tileEntities.Count)
        {
            MakeHoverGlows();
        }
        hoverOrigin = tilePositions.Count > 0 ? tilePositions[0] : default;
        var size = new Vector2(blockWidth + (horizontalSpacing * 1.5f), blockHeight + (verticalSpacing * 1.5f));
        var shown = 0;
        foreach (var go in hoverGroup)
        {
            var index = tileEntities.IndexOf(go);
            if (index < 0 || shown >= hoverGlows.Count)
            {
                continue;
            }
            var glow = hoverGlows[shown++];
            glow.Size = size;
            glow.Transform.Position = new Vector3(tilePositions[index], 0f);
            glow.GameObject.SetActive(true);
        }
        for (var i = shown; i < hoverGlows.Count; i++)
        {
            hoverGlows[i].GameObject.SetActive(false);
        }
    }

    // One glow a cell, made the first time a group is shown: a board is never bigger than its cells.
    private void MakeHoverGlows()
    {
        hoverRoot ??= Runtime.CreateObject("HoverGlow", GameObject.Transform);
        while (hoverGlows.Count < tileEntities.Count)
        {
            var glow = Runtime.CreateObject("Glow", hoverRoot.Transform);
            var renderer = glow.AddComponent<SpriteRenderer>();
            renderer.SpriteName = hoverSprite;
            renderer.Color = hoverColor;
            renderer.SortingLayerName = SortingLayers.Game;
            // Over the pieces and their overlays, under the board cursor and the effects.
            renderer.SortingOrder = 50;
            glow.SetActive(false);
            hoverGlows.Add(renderer);
        }
    }

    // The cell whose centre is nearest to a world point inside the board's outer edge, measured from the board's
    // own centres; null outside it.
    private int? NearestCell(Vector2 point)
    {
        var (w, h) = (level.width, level.height);
        if (w <= 0 || h <= 0 || tilePositions.Count != w * h)
        {
            return null;
        }
        var origin = tilePositions[0];
        var pitchX = w > 1 ? (tilePositions[w - 1].X - origin.X) / (w - 1) : blockWidth + horizontalSpacing;
        var pitchY = h > 1 ? (origin.Y - tilePositions[(h - 1) * w].Y) / (h - 1) : blockHeight + verticalSpacing;
        if (pitchX <= 0 || pitchY <= 0)
        {
            return null;
        }
        // The outer edge is where the board's background tiles end.
        var edgeX = (blockWidth + (horizontalSpacing * 1.5f)) / 2f / pitchX;
        var edgeY = (blockHeight + (verticalSpacing * 1.5f)) / 2f / pitchY;
        var fx = (point.X - origin.X) / pitchX;
        var fy = (origin.Y - point.Y) / pitchY;
        if (fx < -edgeX || fx > w - 1 + edgeX || fy < -edgeY || fy > h - 1 + edgeY)
        {
            return null;
        }
        var x = Math.Clamp((int)MathF.Round(fx), 0, w - 1);
        var y = Math.Clamp((int)MathF.Round(fy), 0, h - 1);
        return x + (y * w);
    }
}
