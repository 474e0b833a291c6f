using System.Numerics;

namespace Pomodex.Game.Scenes;

/// <summary>
/// Where things stand on the map, in canvas units of its content (origin at the content's top centre, y up): level
/// 1 at the bottom, each next level a step higher, swinging left and right along a gentle wave.
/// </summary>
public static class LevelSceneLayout
{
    /// <summary>Height between two levels.</summary>
    public const float Spacing = 250f;

    /// <summary>Room below level 1 (for the chest and the buttons at the bottom) and above the last level (under the top bar).</summary>
    public const float BottomMargin = 560f, TopMargin = 620f;

    /// <summary>The view's height when it has not been laid out yet.</summary>
    public const float ReferenceViewHeight = 1920f;

    /// <summary>How far the avatar stands above its level's centre (three quarters of a world unit).</summary>
    public const float AvatarLift = 0.75f * LevelAvatar.CanvasUnitsPerWorldUnit;

    // The path keeps between the side buttons and the chest, so that none of them ever covers a level.
    private const float Swing = 190f;

    /// <summary>The content's height for <paramref name="count"/> levels.</summary>
    public static float ContentHeight(int count) => BottomMargin + TopMargin + (Math.Max(0, count - 1) * Spacing);

    /// <summary>The centre of level <paramref name="level"/>'s button.</summary>
    public static Vector2 Position(int level, int count) =>
        new(Swing * MathF.Sin((level - 1) * 0.9f), -(ContentHeight(count) - BottomMargin - ((level - 1) * Spacing)));

    /// <summary>Where the avatar stands on level <paramref name="level"/>.</summary>
    public static Vector2 AvatarPosition(int level, int count) => Position(level, count) + new Vector2(0, AvatarLift);

    /// <summary>The tree, bush or flowers beside a level, and where it stands from the level's centre.</summary>
    public static (string Sprite, Vector2 Offset) Decoration(int level, int count)
    {
        var x = Position(level, count).X;
        var side = x > 0 ? -1f : 1f;
        return (level % 3) switch
        {
            0 => ("Map/Tree", new Vector2(side * 330f, 70f)),
            1 => ("Map/Bush", new Vector2(side * 300f, -40f)),
            _ => ("Map/Flowers", new Vector2(side * 260f, 20f)),
        };
    }

    /// <summary>
    /// The levels whose buttons should exist with the content scrolled to <paramref name="offset"/> in a view
    /// <paramref name="viewHeight"/> high: those in view and a margin of half a view each side.
    /// </summary>
    public static (int First, int Last) LevelsInView(float offset, float viewHeight, int count)
    {
        var margin = viewHeight / 2f;
        var height = ContentHeight(count);
        // Level n's centre is at -(height - BottomMargin) + (n - 1) * Spacing; the view covers -offset - viewHeight .. -offset.
        var low = (-offset - viewHeight - margin + height - BottomMargin) / Spacing;
        var high = (-offset + margin + height - BottomMargin) / Spacing;
        var first = Math.Clamp((int)MathF.Floor(low) + 1, 1, count);
        var last = Math.Clamp((int)MathF.Ceiling(high) + 1, 1, count);
        return (first, last);
    }
}
