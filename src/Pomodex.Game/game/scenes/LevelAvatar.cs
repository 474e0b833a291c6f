using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

/// <summary>The player's marker on the map: the chosen avatar in a pin, bobbing gently where it stands.</summary>
public sealed class LevelAvatar : Component
{
    /// <summary>Canvas units per world unit of the design's bobbing (a world unit is a ninth of half the screen height).</summary>
    public const float CanvasUnitsPerWorldUnit = 1920f / 18f;

    /// <summary>The two portraits.</summary>
    public string girlAvatarSprite = "UI/AvatarGirl", boyAvatarSprite = "UI/AvatarBoy";

#pragma warning disable CS8618 // Wired by the map's builder.
    /// <summary>The portrait.</summary>
    public Image avatarImage;
#pragma warning restore CS8618

    /// <summary>Whether it bobs.</summary>
    public bool floating;

    /// <summary>The bobbing's phase.</summary>
    public float runningTime;

    private Vector2 standing;
    private float bob;

    /// <summary>Where it stands on the map's content, before the bobbing.</summary>
    public Vector2 Standing
    {
        get => standing;
        set
        {
            standing = value;
            Place();
        }
    }

    /// <summary>Starts the bobbing.</summary>
    public void StartFloatingAnimation() => floating = true;

    /// <inheritdoc />
    protected override void Start() =>
        avatarImage.SpriteName = Runtime.Store.GetInt(StoreKeys.AvatarSelected) != 0 ? boyAvatarSprite : girlAvatarSprite;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!floating)
        {
            return;
        }
        // Per frame, as designed: the bobbing's speed follows the frame rate.
        var r = runningTime;
        var d = Time.DeltaTime;
        bob += 0.002f * MathF.Sin(r + d) * CanvasUnitsPerWorldUnit;
        runningTime = r + (2 * d);
        Place();
    }

    private void Place()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = standing + new Vector2(0, bob);
        }
    }
}
