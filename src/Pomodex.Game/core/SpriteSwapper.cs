using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>Switches the image on its object between an "enabled" and a "disabled" sprite.</summary>
public sealed class SpriteSwapper : Component
{
    /// <summary>The sprite shown while enabled.</summary>
    public Sprite? enabledSprite;

    /// <summary>The sprite shown while disabled.</summary>
    public Sprite? disabledSprite;

    /// <summary>The image on this object.</summary>
    public Image? image;

    /// <summary>Shows the disabled sprite if the enabled one is shown, else the enabled one.</summary>
    public void SwapSprite()
    {
        var target = Image();
        target.Sprite = target.Sprite == enabledSprite ? disabledSprite : enabledSprite;
    }

    /// <summary>Shows the enabled sprite for true, the disabled one for false.</summary>
    public void SetEnabled(bool enabled) => Image().Sprite = enabled ? enabledSprite : disabledSprite;

    /// <inheritdoc />
    protected override void OnCreated() => image ??= GetComponent<Image>();

    private Image Image() =>
        image ??= GetComponent<Image>() ?? throw new InvalidOperationException($"{GameObject.Name}: a sprite swapper needs an image on its object.");
}
