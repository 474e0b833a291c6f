using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.UI;

/// <summary>The lives on the map: the count, the refill countdown, and the way to buy more.</summary>
public sealed class BuyLivesBar : Component
{
    /// <summary>The scene the bar opens its popups on.</summary>
    public BaseScene? levelScene;

    /// <summary>A bar named "BuyLivesBar" under <paramref name="parent"/>, placed in canvas units.</summary>
    public static BuyLivesBar Create(Transform parent, BaseScene scene, Vector2 anchor, Vector2 position)
    {
        var bar = UiBuild.Place(parent, nameof(BuyLivesBar), anchor, position, new Vector2(340, 110)).AddComponent<BuyLivesBar>();
        bar.levelScene = scene;
        return bar;
    }
}
