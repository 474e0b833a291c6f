using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Scenes;

// Keyboard play of the board: the arrow keys move a cursor over the cells, Space or Enter taps the cell under
// it exactly as a click there would. A click hides the cursor; the next arrow brings it back where it was.
public sealed partial class GameScene
{
    /// <summary>The sprite of the board cursor.</summary>
    public string boardCursorSprite = "Game/BoardCursor";

    /// <summary>The cursor's cell: column and row (row 0 at the top).</summary>
    public int cursorX, cursorY;

    private GameObject? boardCursor;
    private bool cursorShown;
    private bool keyboardTap;

    /// <inheritdoc />
    public override bool KeyboardDrivesBoard => currentPopups.Count == 0 && PendingPopups == 0 && tileEntities.Count > 0;

    /// <summary>Whether the cursor is on the board.</summary>
    public bool BoardCursorShown => cursorShown && boardCursor is { ActiveSelf: true };

    /// <summary>Where a tap of the cursor's cell lands on screen.</summary>
    public Vector2 CursorScreenPosition => mainCamera.WorldToScreenPoint(new Vector3(tilePositions[CursorIndex], 0f));

    private int CursorIndex => cursorX + (cursorY * Width);

    // Read before the tap check, in the scene's update.
    private void UpdateBoardCursor()
    {
        keyboardTap = false;
        var input = Runtime.Input;
        if (input.PointerPressed)
        {
            cursorShown = false;
        }
        if (input.AnyKeyPressed && KeyboardDrivesBoard && !Transition.IsRunning(Runtime))
        {
            var dx = input.IsKeyPressed(Key.Left) ? -1 : input.IsKeyPressed(Key.Right) ? 1 : 0;
            var dy = input.IsKeyPressed(Key.Up) ? -1 : input.IsKeyPressed(Key.Down) ? 1 : 0;
            var tap = input.IsKeyPressed(Key.Space)
                || (input.IsKeyPressed(Key.Enter) && GetComponent<KeyboardFocus>()?.HasFocus != true);
            if (dx != 0 || dy != 0)
            {
                if (cursorShown)
                {
                    cursorX = Math.Clamp(cursorX + dx, 0, Width - 1);
                    cursorY = Math.Clamp(cursorY + dy, 0, Height - 1);
                }
                cursorShown = true;
            }
            else if (tap)
            {
                // The first key shows where a tap would land; the next one taps.
                keyboardTap = cursorShown;
                cursorShown = true;
            }
        }
        ShowCursor();
    }

    private void ShowCursor()
    {
        var visible = cursorShown && currentPopups.Count == 0 && tileEntities.Count > 0 && !gameFinished;
        if (!visible)
        {
            boardCursor?.SetActive(false);
            return;
        }
        if (boardCursor is null || boardCursor.IsDestroyed)
        {
            boardCursor = Runtime.CreateObject("BoardCursor", GameObject.Transform);
            var renderer = boardCursor.AddComponent<SpriteRenderer>();
            renderer.SpriteName = boardCursorSprite;
            renderer.SortingLayerName = "Game";
            renderer.SortingOrder = 900;
        }
        cursorX = Math.Clamp(cursorX, 0, Width - 1);
        cursorY = Math.Clamp(cursorY, 0, Height - 1);
        boardCursor.SetActive(true);
        var cell = tilePositions[CursorIndex];
        boardCursor.Transform.Position = new Vector3(cell, 0f);
        var side = Math.Max(blockWidth, blockHeight) * 1.12f;
        boardCursor.GetComponent<SpriteRenderer>()!.Size = new Vector2(side, side);
        var pulse = 1f + (0.04f * MathF.Sin(Time.UnscaledTime * 6f));
        boardCursor.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    // A tap this frame: a press no interface element took, or Space/Enter on the cursor's cell.
    private bool TapPressed(InputState input) => input.WorldPressed || keyboardTap;

    private Vector2 TapPosition(InputState input) => keyboardTap && !input.WorldPressed ? CursorScreenPosition : input.PointerPosition;
}
