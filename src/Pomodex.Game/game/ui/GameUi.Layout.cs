using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.UI;

// The bar's two arrangements: a strip across the top of a portrait window, a column beside the board in a
// landscape one.
public sealed partial class GameUi
{
    /// <summary>
    /// Lays the bar out across the top of a portrait window, or as a column to stand beside the board in a
    /// landscape one (moves and score side by side over the goals, then the score bar, the settings at the foot).
    /// Where the column stands is the caller's to say.
    /// </summary>
    public void Arrange(bool landscape)
    {
        var image = panelRect.GetComponent<Image>()!;
        var top = new Vector2(0.5f, 1f);
        if (landscape)
        {
            image.SpriteName = "UI/HudColumn";
            panelRect.SizeDelta = ColumnSize;
            Set(limitSlot, new Vector2(0f, 1f), new Vector2(145, -140));
            Set(scoreSlot, new Vector2(1f, 1f), new Vector2(-145, -140));
            Set(goalSlot, top, new Vector2(0, -400));
            progressBar.Resize(new Vector2(0, 218), 440f, "UI/ProgressFrameShort", "UI/ProgressFillShort");
            Set(settingsRect, new Vector2(1f, 0f), new Vector2(-80, 90));
        }
        else
        {
            image.SpriteName = "UI/HudPanel";
            Set(panelRect, top, new Vector2(0, -216));
            panelRect.SizeDelta = PortraitSize;
            panelRect.Transform.LocalScale = Vector3.One;
            Set(limitSlot, new Vector2(0f, 1f), new Vector2(145, -144));
            Set(scoreSlot, new Vector2(1f, 1f), new Vector2(-145, -144));
            Set(goalSlot, top, new Vector2(0, -144));
            progressBar.Resize(new Vector2(-62, 70), 800f, "UI/ProgressFrame", "UI/ProgressFill");
            Set(settingsRect, new Vector2(1f, 0f), new Vector2(-80, 70));
        }
    }

    /// <summary>
    /// Widens the layers that stand over the whole screen (the score labels, which are placed by viewport point,
    /// and the powerup prompt's darkening) by <paramref name="extraWidth"/> canvas units beyond the layout's area,
    /// so that they reach the window's sides when the window is wider than the area.
    /// </summary>
    public void CoverWindow(float extraWidth)
    {
        var size = new Vector2(Math.Max(0f, extraWidth), 0f);
        labelLayer.SizeDelta = size;
        if (powerupBar is not null)
        {
            powerupBar.overlayPanel.Rect.SizeDelta = size;
        }
    }

    /// <summary>The bar's own rectangle, which a landscape layout places.</summary>
    public RectTransform Panel => panelRect;

    private static void Set(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    private static RectTransform Rect(Transform t) => t.GameObject.GetComponent<RectTransform>()!;
}
