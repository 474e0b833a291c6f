using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Art;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

// Where the pointers and the text panel go: at the targets, clear of them and of the overlay the tutorial teaches,
// and the lifted copies of the board pieces over the darkening.
public sealed partial class TutorialPopup
{
    private void PointHandAt(Vector2 point)
    {
        // The fingertip rests on the target and the hand draws back from it between taps.
        hand.SetActive(true);
        StartPointer(hand, point, new Vector2(0, -TapDepth));
    }

    private void PointArrowAt(Vector2 point, Vector2 half)
    {
        // Something in the upper half is pointed at from below, the rest from above, so the arrow stays on screen.
        var up = point.Y > 0f;
        arrow.GetComponent<Image>()!.SpriteName = up ? TutorialArt.ArrowUp : TutorialArt.ArrowDown;
        var rect = arrow.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, up ? 1f : 0f);
        arrow.SetActive(true);
        var gap = half.Y + ArrowGap;
        StartPointer(arrow, point + new Vector2(0, up ? -gap : gap), new Vector2(0, up ? -BobDepth : BobDepth));
    }

    private void StartPointer(GameObject obj, Vector2 rest, Vector2 away)
    {
        pointer = obj;
        pointerRest = rest;
        pointerAway = away;
        pointerTime = 0f;
        obj.GetComponent<RectTransform>()!.AnchoredPosition = rest;
    }

    private float PanelYFor(float pointerY)
    {
        var y = pointerY - PanelOffset < PanelLowest ? pointerY + PanelOffset : pointerY - PanelOffset;
        // The text leaves every target in view, and the cells of the overlay it is about: on a board as tall as a
        // landscape window its usual place can lie over a tall group's other rows or over the row it teaches.
        // Then it goes just under or over one of them, as near its usual place as the screen allows.
        var bands = KeptClear();
        var half = popup.GetComponent<RectTransform>()!.SizeDelta.Y / 2f;
        var edge = (parentScene?.canvas?.Size.Y ?? 1920f) / 2f;
        bool Clear(float c) => c - half >= -edge && c + half <= edge && bands.TrueForAll(b => c + half <= b.Low || c - half >= b.High);
        if (Clear(y))
        {
            return y;
        }
        var best = y;
        var distance = float.MaxValue;
        foreach (var (low, high) in bands)
        {
            foreach (var candidate in (ReadOnlySpan<float>)[low - PanelGap - half, high + PanelGap + half])
            {
                if (Clear(candidate) && Math.Abs(candidate - y) < distance)
                {
                    (best, distance) = (candidate, Math.Abs(candidate - y));
                }
            }
        }
        return best;
    }

    // The heights the text keeps clear of, in canvas units from the middle of the screen: each target's, and
    // each cell's under the overlay the tutorial teaches.
    private List<(float Low, float High)> KeptClear()
    {
        var bands = new List<(float Low, float High)>();
        void Add(GameObject target)
        {
            var (point, half) = CanvasPointOf(target);
            bands.Add((point.Y - half.Y, point.Y + half.Y));
        }
        foreach (var target in targetObjects)
        {
            if (!target.IsDestroyed)
            {
                Add(target);
            }
        }
        var overlay = TutorialKinds.OverlayOf(shownType);
        if (overlay != BlockerType.None && parentScene is Scenes.GameScene scene)
        {
            foreach (var blocker in scene.blockers)
            {
                if (blocker is { IsDestroyed: false } && blocker.GetComponent<Blocker>() is { } b && b.type == overlay)
                {
                    Add(blocker);
                }
            }
        }
        return bands;
    }

    private void PlacePanel(float y)
    {
        var rect = popup.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    private void SetPanelHeight(float height)
    {
        var rect = popup.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    // Board pieces are drawn before any interface, so the darkening would cover them whatever their layer: the
    // popup shows a copy of each lifted piece over the darkening, where the piece is.
    private void LiftTargets()
    {
        if (liftedLayer is null)
        {
            return;
        }
        foreach (var target in targetObjects)
        {
            if (target.IsDestroyed || target.GetComponentInParent<Canvas>() is not null
                || target.GetComponent<SpriteRenderer>() is not { } renderer)
            {
                continue;
            }
            var copy = UiBuild.Image(liftedLayer.Transform, "Lifted " + target.Name, renderer.SpriteName,
                new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            copy.RaycastTarget = false;
            copy.Color = renderer.Color;
            lifted.Add((target, copy));
            PlaceCopy(copy, renderer);
        }
    }

    private void PlaceCopy(Image copy, SpriteRenderer renderer)
    {
        var (point, half) = CanvasPointOf(renderer.GameObject);
        var rect = copy.Rect;
        rect.AnchoredPosition = point;
        rect.SizeDelta = half * 2f;
        copy.SpriteName = renderer.SpriteName;
    }

    /// <summary>An object's centre relative to the middle of the screen and its half size, in canvas units.</summary>
    private (Vector2 Point, Vector2 Half) CanvasPointOf(GameObject target)
    {
        var canvas = parentScene?.canvas;
        var scale = canvas is { ScaleFactor: > 0f } ? canvas.ScaleFactor : 1f;
        var screenSize = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        Vector2 screen, halfPixels;
        if (target.GetComponent<RectTransform>() is { } rect && target.GetComponentInParent<Canvas>() is not null)
        {
            var (min, max) = rect.ScreenBounds();
            screen = (min + max) / 2f;
            halfPixels = (max - min) / 2f;
        }
        else
        {
            var camera = parentScene?.uiCamera ?? Runtime.MainCamera;
            if (camera is null)
            {
                return (Vector2.Zero, Vector2.Zero);
            }
            screen = camera.WorldToScreenPoint(target.Transform.Position);
            var size = target.GetComponent<SpriteRenderer>()?.LocalSize ?? Vector2.One;
            halfPixels = size * target.Transform.LossyScale / camera.UnitsPerPixel / 2f;
        }
        return ((screen - (screenSize / 2f)) / scale, halfPixels / scale);
    }
}
