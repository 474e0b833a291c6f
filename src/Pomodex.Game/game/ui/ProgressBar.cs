using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.UI;

/// <summary>The score bar with its three star markers: full at the three-star score.</summary>
public sealed class ProgressBar : Component
{
#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The fill, filled from the left.</summary>
    public Image progressBarImage;

    /// <summary>The markers of the three star scores.</summary>
    public ProgressStar star1Image, star2Image, star3Image;
#pragma warning restore CS8618

    /// <summary>The three star scores of the level.</summary>
    public int star1, star2, star3;

    /// <summary>Where a marker sits left of its score's point, so its centre lies on it.</summary>
    public const float MarkerOffset = 10f;

    /// <summary>A bar of <paramref name="size"/> canvas units, its fill inset by <paramref name="inset"/>.</summary>
    public static ProgressBar Create(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float inset, float starSize)
    {
        var frame = UiBuild.Image(parent, "ProgressBar", "UI/ProgressFrame", anchor, position, size);
        frame.RaycastTarget = false;
        var bar = frame.GameObject.AddComponent<ProgressBar>();
        var left = new Vector2(0f, 0.5f);
        var fill = UiBuild.Image(frame.Transform, "Fill", "UI/ProgressFill", left, new Vector2(inset, 0), new Vector2(size.X - (2 * inset), size.Y - (2 * inset)));
        fill.Rect.Pivot = left;
        fill.Type = ImageType.FilledHorizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        bar.progressBarImage = fill;
        bar.star1Image = Star(frame.Transform, "Star1", starSize);
        bar.star2Image = Star(frame.Transform, "Star2", starSize);
        bar.star3Image = Star(frame.Transform, "Star3", starSize);
        return bar;
    }

    /// <summary>Sets the bar up for a level's three star scores, empty and with every star dim.</summary>
    public void Fill(int score1, int score2, int score3)
    {
        progressBarImage.FillAmount = 0f;
        star1 = score1;
        star2 = score2;
        star3 = score3;
        star1Image.Deactivate();
        star2Image.Deactivate();
        star3Image.Deactivate();
        UpdateProgressBar(0);
    }

    /// <summary>
    /// Gives the bar another width and look (its fill keeps its inset) and puts the markers back on the score shown.
    /// </summary>
    public void Resize(Vector2 position, float width, string frameSprite, string fillSprite)
    {
        var frame = GetComponent<RectTransform>()!;
        frame.AnchoredPosition = position;
        frame.SizeDelta = new Vector2(width, frame.SizeDelta.Y);
        GetComponent<Image>()!.SpriteName = frameSprite;
        var fill = progressBarImage.Rect;
        fill.SizeDelta = new Vector2(width - (2 * fill.AnchoredPosition.X), fill.SizeDelta.Y);
        progressBarImage.SpriteName = fillSprite;
        UpdateProgressBar(shownScore);
    }

    private int shownScore;

    /// <summary>Shows a score on the bar and lights every star whose score it has reached.</summary>
    public void UpdateProgressBar(int score)
    {
        shownScore = score;
        progressBarImage.FillAmount = GetProgressValue(score) / 100f;
        if (score >= star1)
        {
            star1Image.Activate();
        }
        if (score >= star2)
        {
            star2Image.Activate();
        }
        if (score >= star3)
        {
            star3Image.Activate();
        }
        var rect = progressBarImage.Rect;
        var w = rect.SizeDelta.X;
        var p0 = rect.AnchoredPosition;
        Place(star1Image, p0 + new Vector2((w * GetProgressValue(star1) / 100f) - MarkerOffset, 0));
        Place(star2Image, p0 + new Vector2((w * GetProgressValue(star2) / 100f) - MarkerOffset, 0));
        Place(star3Image, p0 + new Vector2(w - MarkerOffset, 0));
    }

    /// <summary>
    /// <paramref name="value"/> as a whole percentage of the three-star score (beyond 100 above it). A level
    /// without a three-star score is full at once.
    /// </summary>
    public int GetProgressValue(int value)
    {
        if (star3 <= 0)
        {
            return 100;
        }
        return (int)Math.Clamp((long)value * 100 / star3, int.MinValue, int.MaxValue);
    }

    private static void Place(ProgressStar star, Vector2 position) => star.GetComponent<RectTransform>()!.AnchoredPosition = position;

    private static ProgressStar Star(Transform parent, string name, float size)
    {
        var image = UiBuild.Image(parent, name, "UI/StarOff", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size));
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var star = image.GameObject.AddComponent<ProgressStar>();
        star.image = image;
        return star;
    }
}
