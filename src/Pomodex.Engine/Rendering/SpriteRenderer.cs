using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, in a sorting layer and order, tinted by a colour.</summary>
public sealed class SpriteRenderer : Component, IHasColor
{
    private Sprite? sprite;
    private Color color = Color.White;
    private string sortingLayerName = SortingLayers.Default;
    private int sortingOrder;
    private bool flipX;
    private bool flipY;
    private Vector2? size;

    /// <summary>The sprite drawn, or null for nothing.</summary>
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

    /// <summary>The tint, with alpha.</summary>
    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>The tint's alpha.</summary>
    public float Alpha
    {
        get => color.a;
        set => Color = color.WithAlpha(value);
    }

    /// <summary>The sorting layer ("Default", "Game", "UI").</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => Set(ref sortingLayerName, value);
    }

    /// <summary>The order inside the layer; higher draws on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => Set(ref sortingOrder, value);
    }

    /// <summary>Mirror horizontally.</summary>
    public bool FlipX
    {
        get => flipX;
        set => Set(ref flipX, value);
    }

    /// <summary>Mirror vertically.</summary>
    public bool FlipY
    {
        get => flipY;
        set => Set(ref flipY, value);
    }

    /// <summary>The drawn size in world units before the transform's scale; the sprite's own size when null.</summary>
    public Vector2? Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>The size drawn before scaling, in world units.</summary>
    public Vector2 LocalSize => size ?? sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>The sorting key: layer rank, then order.</summary>
    public long SortKey => ((long)SortingLayers.IndexOf(sortingLayerName) << 32) + sortingOrder;

    /// <inheritdoc />
    protected override void OnEnabled() => Runtime.MarkVisualChange();

    /// <inheritdoc />
    protected override void OnDisabled() => Runtime.MarkVisualChange();

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            GameObjectOrNull()?.Runtime.MarkVisualChange();
        }
    }

    private GameObject? GameObjectOrNull() => IsAttached ? GameObject : null;
}
