/*
 * Checks who receives a press: the interface on top or the game world behind it. Board sets up a
 * camera, one piece and a script that, like a game board, looks up the collider under each press
 * that reaches the world and notes its name. The tests put panels, groups and buttons over it and
 * read either that list or the click counts. The last test queries the colliders directly, without
 * any pointer.
 */
using System.Numerics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Input;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>A board of one piece at the world origin, seen by a camera, and whatever hit the world.</summary>
    private sealed class Board
    {
        public readonly HeadlessHost host = Hosts.New(540, 960);
        public readonly List<string> worldHits = [];
        public readonly GameObject piece;

        public Board()
        {
            var rt = host.Runtime;
            rt.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 5;
            piece = rt.CreateObject("piece");
            piece.Tag = "Block";
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            var reader = host.Script("board");
            reader.onUpdate = s =>
            {
                // Stays false when the interface takes the press, so a covered press adds no entry
                // at all.
                if (s.Runtime.Input.WorldPressed)
                {
                    var world = s.Runtime.MainCamera!.ScreenToWorldPoint(s.Runtime.Input.PointerPosition);
                    var hit = s.Runtime.Colliders.OverlapPoint(new Vector2(world.X, world.Y));
                    // A press on empty ground is noted as "nothing", which sets it apart from a
                    // press that never reached the world.
                    worldHits.Add(hit is not null && hit.GameObject.CompareTag("Block") ? hit.GameObject.Name : "nothing");
                }
            };
        }

        /// <summary>
        /// Makes a new canvas on each call, so tests can stack several.
        /// </summary>
        public GameObject Canvas()
        {
            var canvas = host.Runtime.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            return canvas;
        }

        /// <summary>A full-screen panel, like the darkening panel behind a popup.</summary>
        public Image Panel(GameObject canvas)
        {
            var panel = host.Runtime.CreateObject("Panel", canvas.Transform);
            panel.AddComponent<RectTransform>().Stretch();
            var image = panel.AddComponent<Image>();
            image.Color = new Color(0, 0, 0, 0.86f);
            return image;
        }
    }

    [Fact]
    public void A_press_with_nothing_over_the_board_reaches_the_piece()
    {
        var board = new Board();
        // The press is only given here; the board's script sees it during the frame that follows.
        board.host.PressAtWorld(Vector3.Zero);
        board.host.Frame();
        board.host.PressAtWorld(new Vector3(3, 3, 0));
        board.host.Frame();

        Assert.Equal(["piece", "nothing"], board.worldHits);
    }

    [Fact]
    public void An_open_popup_takes_the_press_meant_for_the_board()
    {
        var board = new Board();
        var panel = board.Panel(board.Canvas());
        board.host.PressAtWorld(Vector3.Zero);
        board.host.Frame();
        Assert.Empty(board.worldHits);

        // The same press works once the panel is inactive, which shows that the panel alone was
        // blocking it.
        panel.GameObject.SetActive(false);
        board.host.PressAtWorld(Vector3.Zero);
        board.host.Frame();
        Assert.Equal(["piece"], board.worldHits);
    }

    [Fact]
    public void A_group_that_takes_no_input_lets_the_press_through()
    {
        var board = new Board();
        var canvas = board.Canvas();
        board.Panel(canvas);
        // The group sits on the canvas while the image is on its child, so the setting has to
        // reach down the hierarchy.
        canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        board.host.PressAtWorld(Vector3.Zero);
        board.host.Frame();

        Assert.Equal(["piece"], board.worldHits);
    }

    [Fact]
    public void The_topmost_button_gets_the_click_and_the_one_below_does_not()
    {
        var board = new Board();
        var canvas = board.Canvas();
        var clicks = new List<string>();
        Button MakeButton(string name, int canvasOrder, Vector2 size)
        {
            // Order 0 uses the canvas already made and any other order gets its own, so canvas
            // order, not sibling order, decides which button is on top.
            var c = canvasOrder == 0 ? canvas : board.Canvas();
            c.GetComponent<Canvas>()!.SortingOrder = canvasOrder;
            var obj = board.host.Runtime.CreateObject(name, c.Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = size;
            obj.AddComponent<Image>();
            var button = obj.AddComponent<Button>();
            button.onClick.AddListener(() => clicks.Add(name));
            return button;
        }
        // On screen: below covers 400 × 300 pixels around the centre, above 200 × 100.
        var below = MakeButton("below", 0, new Vector2(800, 600));
        MakeButton("above", 5, new Vector2(400, 200));
        var centre = new Vector2(270, 480);

        board.host.PressAt(centre);
        board.host.Frame();
        // At y = 600 the press is outside the upper button, which spans 430 to 530, but inside the
        // lower one, which spans 330 to 630.
        board.host.PressAt(new Vector2(270, 480 + 120));
        board.host.Frame();

        Assert.Equal(["above", "below"], clicks);
        // Both presses landed on buttons, so neither may also reach the board.
        Assert.Empty(board.worldHits);
        // Rules out the other explanation for the missed first click, that the lower button was
        // switched off.
        Assert.True(below.IsInteractable());
    }

    [Fact]
    public void A_click_needs_the_release_on_the_same_control()
    {
        var board = new Board();
        var canvas = board.Canvas();
        var obj = board.host.Runtime.CreateObject("button", canvas.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        obj.AddComponent<Image>();
        var clicks = 0;
        obj.AddComponent<Button>().onClick.AddListener(() => clicks++);

        board.host.PointerDown(new Vector2(270, 480));
        board.host.Frame();
        // The button covers 100 × 100 pixels around the centre, so this release is far outside and
        // cancels the click.
        board.host.PointerUp(new Vector2(10, 10));
        board.host.Frame();
        Assert.Equal(0, clicks);

        board.host.PointerDown(new Vector2(270, 480));
        board.host.Frame();
        // A few pixels of movement while holding must still count as a click.
        board.host.PointerUp(new Vector2(275, 482));
        board.host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_point_query_returns_the_piece_drawn_on_top()
    {
        var board = new Board();
        var rt = board.host.Runtime;
        var over = rt.CreateObject("booster");
        // The circle and the piece's box both contain the origin, so only the sorting orders, 10
        // against 5, can decide between them.
        over.AddComponent<CircleCollider2D>().Radius = 0.6f;
        over.AddComponent<SpriteRenderer>().SortingOrder = 10;
        board.piece.AddComponent<SpriteRenderer>().SortingOrder = 5;

        Assert.Same(over, rt.Colliders.OverlapPoint(Vector2.Zero)!.GameObject);
        // An inactive object drops out of the query, which uncovers the piece below.
        over.SetActive(false);
        Assert.Same(board.piece, rt.Colliders.OverlapPoint(Vector2.Zero)!.GameObject);
        // The box reaches 0.5 from its centre on each side, so 0.55 is just outside.
        Assert.Null(rt.Colliders.OverlapPoint(new Vector2(0.55f, 0.55f)));
    }
}
