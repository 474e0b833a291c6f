using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.UI;

/// <summary>The coin balance on the map, kept up to date, and the way to the coin shop.</summary>
public sealed class BuyCoinsBar : Component
{
    /// <summary>The scene the bar opens its popups on.</summary>
    public BaseScene? levelScene;

    /// <summary>A bar named "BuyCoinsBar" under <paramref name="parent"/>, placed in canvas units.</summary>
    public static BuyCoinsBar Create(Transform parent, BaseScene scene, Vector2 anchor, Vector2 position)
    {
        var bar = UiBuild.Place(parent, nameof(BuyCoinsBar), anchor, position, new Vector2(340, 110)).AddComponent<BuyCoinsBar>();
        bar.levelScene = scene;
        return bar;
    }
}
