using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// Help: the title and its question, then how to play on one page that scrolls with the wheel, a drag or the
/// arrow keys. The panel takes the screen's height, whatever its shape; only the page moves.
/// </summary>
public sealed class HelpPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/HelpPopup";

    /// <summary>The panel's width in canvas units; its height is the screen's less a margin.</summary>
    public const float Width = 920f;

    /// <summary>Canvas units an arrow key scrolls.</summary>
    public const float KeyStep = 120f;

    // Below this height (a wide window's canvas) the whole popup is drawn smaller, so that the page keeps its room.
    private const float MinHeight = 1150f;

    private const float Margin = 60f, Header = 240f, Footer = 190f, PageWidth = 820f, Picture = 110f, TextSize = 40f, Line = 50f;

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The page: the viewport that scrolls its content.</summary>
    public ScrollRect page;
#pragma warning restore CS8618

    private Vector2 fittedTo;

    /// <summary>The page's height in canvas units, once filled.</summary>
    public float PageHeight => page.Content?.Size.Y ?? 0f;

    /// <summary>The OK button.</summary>
    public void OnButtonPressed() => Close();

    /// <summary>The close button.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        FitToScreen();
        Fill(PuzzleMatchManager.instance?.gameConfig ?? new GameConfiguration());
    }

    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        FitToScreen();
        var input = Runtime.Input;
        var step = input.IsKeyPressed(Key.Down) ? KeyStep : input.IsKeyPressed(Key.Up) ? -KeyStep : 0f;
        if (step == 0f || page.Content is not { } content || page.GetComponent<RectTransform>() is not { } viewport)
        {
            return;
        }
        var range = MathF.Max(0f, content.Size.Y - viewport.Size.Y);
        page.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(content.AnchoredPosition.Y + step, 0f, range));
    }

    // The popup covers the screen at a scale that leaves the panel at least its least height and width.
    private void FitToScreen()
    {
        var over = Transform.Parent?.GameObject;
        var screen = over?.GetComponent<RectTransform>()?.Size ?? over?.GetComponent<Canvas>()?.Size ?? Vector2.Zero;
        if (GetComponent<RectTransform>() is not { } rect || screen == fittedTo || screen.Y <= 0)
        {
            return;
        }
        fittedTo = screen;
        var scale = MathF.Min(1f, MathF.Min(screen.Y / MinHeight, screen.X / (Width + (2f * Margin))));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        rect.SizeDelta = (screen / scale) - screen;
    }

    // The lines are laid out from the top; a text is given room for the lines it wraps into at the page's width.
    private void Fill(GameConfiguration config)
    {
        var content = page.Content!;
        var top = new Vector2(0.5f, 1f);
        var y = 0f;
        var question = UiBuild.Text(content.Transform, "Question", HelpPageTexts.Question, 50, top, new Vector2(0, -45), new Vector2(PageWidth, 90));
        question.RaycastTarget = false;
        y += 100f;
        var n = 0;
        foreach (var (picture, text) in HelpTexts.Topics(config))
        {
            n++;
            if (picture is null)
            {
                var heading = UiBuild.Text(content.Transform, "Heading" + n, text, 52, top, new Vector2(0, -(y + 45)), new Vector2(PageWidth, 90));
                heading.Color = Color.FromHex("#FFD84A");
                heading.RaycastTarget = false;
                y += 95f;
                continue;
            }
            var textWidth = PageWidth - Picture - 30f;
            var height = MathF.Max(Picture + 10f, (LinesOf(text, textWidth) * Line) + 20f);
            var image = UiBuild.Image(content.Transform, "Picture" + n, picture, top, new Vector2(-(PageWidth - Picture) / 2f, -(y + (height / 2f))),
                new Vector2(Picture, Picture));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var line = UiBuild.Text(content.Transform, "Line" + n, text, TextSize, top,
                new Vector2((Picture + 30f) / 2f, -(y + (height / 2f))), new Vector2(textWidth, height));
            line.Wrap = true;
            line.Alignment = TextAlignment.Left;
            line.RaycastTarget = false;
            y += height + 20f;
        }
        content.SetSize(new Vector2(PageWidth, y));
    }

    // The font's letters average about half its size in width, a little more so that a line never runs short; the
    // characters of the scripts written without spaces are about a square each.
    private static int LinesOf(string text, float width)
    {
        var perLine = width / TextSize;
        var lines = 1;
        var used = 0f;
        var pieces = new List<(string Text, bool SpaceBefore)>();
        LineBreaks.Pieces(text, pieces);
        foreach (var (piece, spaceBefore) in pieces)
        {
            var length = Width(piece) + (used > 0 && spaceBefore ? 0.56f : 0f);
            if (used > 0 && used + length > perLine)
            {
                lines++;
                used = Width(piece);
            }
            else
            {
                used += length;
            }
        }
        return lines;

        static float Width(string piece)
        {
            var units = 0f;
            foreach (var c in piece)
            {
                units += LineBreaks.IsWide(c) ? 1f : 0.56f;
            }
            return units;
        }
    }

    // The panel's picture keeps its corners at any height: its top and bottom halves as drawn, and between them
    // a stretched copy whose own ends are cut off.
    private static void TallFrame(Image panel)
    {
        var tint = panel.Color;
        panel.SpriteName = null;
        panel.Color = tint.WithAlpha(0f);
        var p = panel.Transform;
        var band = Piece(p, "FrameMiddle", new Vector2(0f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0, -Width));
        var stretched = UiBuild.Image(band.Transform, "Picture", "UI/Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var stretchedRect = stretched.GetComponent<RectTransform>()!;
        stretchedRect.AnchorMin = Vector2.Zero;
        stretchedRect.AnchorMax = Vector2.One;
        stretchedRect.SizeDelta = new Vector2(0, Width);
        foreach (var (name, y) in new[] { ("FrameTop", 1f), ("FrameBottom", 0f) })
        {
            var cap = Piece(p, name, new Vector2(0f, y), new Vector2(1f, y), Vector2.Zero, new Vector2(0, Width / 2f));
            cap.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, y);
            var whole = UiBuild.Image(cap.Transform, "Picture", "UI/Panel", new Vector2(0.5f, y), Vector2.Zero, new Vector2(Width, Width));
            whole.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, y);
            whole.Color = tint;
            whole.RaycastTarget = false;
        }
        stretched.Color = tint;
        stretched.RaycastTarget = false;
    }

    private static GameObject Piece(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var piece = UiBuild.Place(parent, name, anchorMin, position, Vector2.Zero);
        var rect = piece.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = sizeDelta;
        piece.AddComponent<RectMask>();
        return piece;
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(HelpPopup), new Vector2(Width, 1200));
            var popup = root.AddComponent<HelpPopup>();
            // As tall as the screen allows, in any shape of window.
            var frame = panel.GetComponent<RectTransform>()!;
            frame.AnchorMin = new Vector2(0.5f, 0f);
            frame.AnchorMax = new Vector2(0.5f, 1f);
            frame.SizeDelta = new Vector2(Width, -2f * Margin);
            TallFrame(panel);
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            var bottom = new Vector2(0.5f, 0f);
            PopupRibbon.Create(p, "Title", HelpPageTexts.Title, "#5AB4FF");

            var view = UiBuild.Image(p, "Page", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // Clear, but there to take the wheel and the drag anywhere on the page.
            view.Color = Color.White.WithAlpha(0f);
            var viewRect = view.GetComponent<RectTransform>()!;
            viewRect.AnchorMin = new Vector2(0.5f, 0f);
            viewRect.AnchorMax = new Vector2(0.5f, 1f);
            viewRect.AnchoredPosition = new Vector2(0, (Footer - Header) / 2f);
            viewRect.SizeDelta = new Vector2(PageWidth, -(Header + Footer));
            view.GameObject.AddComponent<RectMask>();
            popup.page = view.GameObject.AddComponent<ScrollRect>();
            var content = UiBuild.Place(view.Transform, "Content", top, Vector2.Zero, new Vector2(PageWidth, 0));
            var contentRect = content.GetComponent<RectTransform>()!;
            contentRect.Pivot = new Vector2(0.5f, 1f);
            popup.page.Content = contentRect;

            PopupButton.Create(p, "okButton", HelpPageTexts.Ok, "UI/PopupButtonBlue", bottom, new Vector2(0, 100), new Vector2(360, 130),
                popup.OnButtonPressed);
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2((Width / 2f) - 60f, -60), new Vector2(110, 110),
                popup.OnCloseButtonPressed);
            return root;
        });
    }
}
