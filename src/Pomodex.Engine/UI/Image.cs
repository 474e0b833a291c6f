using Pomodex.Engine.Rendering;

namespace Pomodex.Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) stretched over the rect, optionally filled in part.</summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private ImageType type;
    private float fillAmount = 1f;
    private bool preserveAspect;

    /// <summary>The sprite; a plain rectangle of the colour when null.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    /// <summary>Sets the sprite by name from the runtime's library.</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set => Sprite = value is null ? null : Runtime.Sprites.Get(value);
    }

    /// <summary>Simple or horizontally filled.</summary>
    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    /// <summary>For a filled image, the part shown from the left, in [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != fillAmount)
            {
                fillAmount = v;
                MarkChanged();
            }
        }
    }

    /// <summary>Keep the sprite's aspect inside the rect instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            Rect.SetSize(new System.Numerics.Vector2(sprite.Width, sprite.Height));
        }
    }
}
