/*
 * Creates the level map's object tree in code and connects it to the LevelScene component that
 * runs it. Register stores the three factory methods under names, and Build, run for the scene's
 * name, looks both templates up by the same paths, so registration has to come first. Build and
 * BuildChest fill LevelScene's public fields, which its Start and later methods read. The two Make
 * methods supply the objects LevelScene instantiates: one avatar at its start, and path segments
 * as scrolling asks for more than its spare ones.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Ads;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Rewards;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

/// <summary>
/// Builds the level map: the meadow, the scroll view with its path layer, the top bar with the lives and coin
/// bars, the chest and the way home; and the templates of a stretch of path and of the avatar.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>The template of one stretch of path with its level button.</summary>
    public const string LevelButtonTemplatePath = "Map/LevelButton";

    /// <summary>The template of the avatar.</summary>
    public const string AvatarTemplatePath = "Map/LevelAvatar";

    /// <summary>The sprite of a star not earned.</summary>
    public const string DimStarSprite = "UI/StarOff";

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at its bottom left and (1, 1) at its top
    /// right, so this one keeps a child at its parent's middle.
    /// </summary>
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>Registers the scene and its templates.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(LevelButtonTemplatePath, MakeLevelButton);
        runtime.Resources.RegisterTemplate(AvatarTemplatePath, MakeAvatar);
        runtime.Scenes.Register(LevelScene.SceneName, Build);
    }

    /// <summary>The number of levels shipped: the highest number among the level files of the content folder.</summary>
    public static int CountLevels(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var folder = Path.Combine(runtime.Resources.ContentRoot, "Levels");
        if (!Directory.Exists(folder))
        {
            // With a count of 0 the map still opens, but LevelScene makes no level buttons, does
            // not place the avatar and leaves scrolling off.
            return 0;
        }
        var highest = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            // Digits alone are accepted: "12.json" gives 12, while "-3.json", "level5.json" or a
            // number too large for an int is passed over. The result is the highest number rather
            // than a tally, so files 1, 2 and 5 give 5, and the map shows buttons for 3 and 4 as
            // well.
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var n) && n > highest)
            {
                highest = n;
            }
        }
        return highest;
    }

    private static void Build(Runtime rt)
    {
        // Added only while no instance is set, so that entering the map again does not add a
        // second one.
        if (DragThresholdOptimizer.instance is null)
        {
            rt.CreateObject(nameof(DragThresholdOptimizer)).AddComponent<DragThresholdOptimizer>();
        }
        var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#6CCB5F");
        rt.MainCamera = camera;

        var (canvas, content) = UiBuild.LayoutCanvas(rt, "Canvas");
        MenuCanvas.Fit(canvas);
        // The path, the bars and the side buttons keep to the window's edges, which are the layout's in portrait:
        // a landscape window gets the bars in its corners and the buttons at its sides, clear of the path.
        var edges = MenuCanvas.Edges(canvas, content);
        var meadow = UiBuild.Image(canvas.Transform, "Background", "Map/Meadow", centre, Vector2.Zero, Vector2.Zero);
        meadow.GetComponent<RectTransform>()!.Stretch();
        meadow.RaycastTarget = false;
        // The layout and the edges layer are already children of the canvas, so the meadow, made
        // after them, must move to the front of the list to be drawn behind them.
        meadow.Transform.SetAsFirstSibling();
        var meadowFit = meadow.GameObject.AddComponent<WideBackground>();
        meadowFit.image = meadow;
        meadowFit.portraitSprite = "Map/Meadow";
        meadowFit.wideSprite = "Map/MeadowWide";

        var sceneObject = rt.CreateObject(LevelScene.SceneName);
        var scene = sceneObject.AddComponent<LevelScene>();
        scene.canvas = canvas;
        // Set before the scroll content is made below, whose height is worked out from it.
        scene.levelCount = CountLevels(rt);
        scene.avatarTemplate = rt.Resources.GetTemplate(AvatarTemplatePath);
        scene.levelButtonTemplate = rt.Resources.GetTemplate(LevelButtonTemplatePath);

        // An empty stretch of meadow takes the drag too, not only the buttons.
        var view = UiBuild.Image(edges, "ScrollView", null, centre, Vector2.Zero, Vector2.Zero);
        view.Color = Color.White.WithAlpha(0f);
        view.GetComponent<RectTransform>()!.Stretch();
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Height follows the level count: 10 levels need 560 + 620 + 9 * 250 = 3430 units.
        // LevelScene sets the same height again when it starts.
        var levels = UiBuild.Place(view.Transform, "Levels", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, LevelSceneLayout.ContentHeight(scene.levelCount)));
        var levelsRect = levels.GetComponent<RectTransform>()!;
        // Hung from its top edge, the content has an offset of 0 at the top of the map and a
        // growing one further down. LevelScene.ScrollTo and LevelSceneLayout.LevelsInView both
        // count on this: with 10 levels in a view 1920 high, the offset runs from 0 to 1510, and
        // level 1 is seen at 1510.
        levelsRect.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = levelsRect;
        scene.scrollRect = scroll;
        scene.scrollView = levelsRect;
        // Stretched over the content, so that a position measured from the content's top centre
        // means the same in this layer. It is made before the avatar, which LevelScene adds to the
        // same parent later and which therefore comes out on top.
        var path = UiBuild.Place(levels.Transform, "Path", centre, Vector2.Zero, Vector2.Zero);
        path.GetComponent<RectTransform>()!.Stretch();
        scene.pathLayer = path.Transform;

        var top = new Vector2(0.5f, 1f);
        var bar = UiBuild.Image(edges, "TopBar", "Map/TopBar", top, new Vector2(0, -85), new Vector2(0, 180));
        var barRect = bar.GetComponent<RectTransform>()!;
        // Anchored to both top corners, the bar takes its width from the edges layer, and its own
        // width of 0 adds nothing to that.
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        bar.RaycastTarget = false;
        BuyLivesBar.Create(edges, scene, new Vector2(0f, 1f), new Vector2(210, -85));
        BuyCoinsBar.Create(edges, scene, new Vector2(1f, 1f), new Vector2(-210, -85));

        BuildChest(edges, scene);
        var bottomLeft = new Vector2(0f, 0f);
        // Declared ahead of the button because the two need each other: the press handler uses the
        // transition, which sits on the button's own object. The handler reads the variable when
        // pressed, by which time it has been set.
        SceneTransition? toHome = null;
        var home = HomeSceneBuilder.RoundButton(edges, "homeButton", MenuTexts.Home, "Home/Back", "Home/Back", bottomLeft, new Vector2(130, 150), 150,
            () => toHome?.PerformTransition());
        toHome = home.GameObject.AddComponent<SceneTransition>();
        toHome.scene = HomeScene.SceneName;

        // The rewarded video shows itself while a video is loaded.
        var video = UiBuild.Image(edges, "videoButton", "UI/PopupButtonBlue", bottomLeft, new Vector2(140, 360), new Vector2(230, 120));
        var rewarded = video.GameObject.AddComponent<RewardedAdButton>();
        rewarded.adType = RewardedVideoAdType.LevelScene;
        rewarded.rewardGroup = video.GameObject.AddComponent<CanvasGroup>();
        video.GameObject.AddComponent<AnimatedButton>().onClick.AddListener(rewarded.ShowRewardedAd);
        UiBuild.Image(video.Transform, "Film", "Rewards/Film", centre, new Vector2(-62, 4), new Vector2(72, 54)).RaycastTarget = false;
        UiBuild.Image(video.Transform, "Coin", "UI/PopupCoin", centre, new Vector2(4, 4), new Vector2(52, 52)).RaycastTarget = false;
        // Left empty here; LevelScene.Start writes the configured coin amount into it.
        scene.videoCoinAmountTxt = UiBuild.Text(video.Transform, "Amount", "", 46, centre, new Vector2(70, 6), new Vector2(110, 80));
        scene.videoCoinAmountTxt.RaycastTarget = false;
        scene.dailyRewardManager = DailyRewardPanel.Build(rt, content, edges);
    }

    /// <summary>
    /// The chest's press area is a transparent image, and its picture, shine and badge are children
    /// that ignore presses. LevelScene can thus rock the whole chest through the button while it
    /// scales the picture alone.
    /// </summary>
    private static void BuildChest(Transform content, LevelScene scene)
    {
        var hit = UiBuild.Image(content, "chestButton", null, new Vector2(1f, 0f), new Vector2(-125, 190), new Vector2(230, 230));
        hit.Color = Color.White.WithAlpha(0f);
        var button = hit.GameObject.AddComponent<AnimatedButton>();
        button.onClick.AddListener(scene.OnChestButtonClicked);
        var shine = UiBuild.Image(hit.Transform, "RadialShine", "Map/Shine", centre, new Vector2(0, 20), new Vector2(330, 330));
        shine.RaycastTarget = false;
        // Hidden until LevelScene finds enough stars at its start and shows it;
        // LevelScene.LateUpdate turns it only while it is active.
        shine.GameObject.SetActive(false);
        var icon = UiBuild.Image(hit.Transform, "ChestIcon", "Map/Chest", centre, new Vector2(0, 20), new Vector2(210, 186));
        icon.RaycastTarget = false;
        var badge = UiBuild.Image(hit.Transform, "StarBadge", "UI/HudSlot", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(200, 76));
        badge.RaycastTarget = false;
        var star = UiBuild.Image(badge.Transform, "Star", "UI/StarOn", new Vector2(0f, 0.5f), new Vector2(14, 4), new Vector2(64, 64));
        star.RaycastTarget = false;
        var label = UiBuild.Text(badge.Transform, "StarsAmount", "", 44, centre, new Vector2(22, 2), new Vector2(150, 60));
        label.RaycastTarget = false;
        scene.chestButton = button;
        scene.chestIcon = icon.Transform;
        scene.radialShine = shine.GameObject;
        scene.starsAmountTxt = label;
    }

    /// <summary>
    /// Makes a segment whose root carries only the position, with the LevelButton on a child, where
    /// LevelScene.Show searches for it. Siblings are drawn in the order they are made, so the
    /// decoration, dots and shine come before the button's face. Sprites and places given here are
    /// starting values that Show replaces for the decoration and the dots.
    /// </summary>
    private static GameObject MakeLevelButton(Runtime rt)
    {
        var segment = rt.CreateObject("Segment");
        var segmentRect = segment.AddComponent<RectTransform>();
        // The same origin as LevelSceneLayout's, the content's top centre, so Show can assign its
        // positions unchanged.
        segmentRect.AnchorMin = segmentRect.AnchorMax = new Vector2(0.5f, 1f);
        segmentRect.SizeDelta = Vector2.Zero;
        var s = segment.Transform;

        var decoration = UiBuild.Image(s, "Decoration", "Map/Tree", centre, Vector2.Zero, new Vector2(200, 220));
        decoration.PreserveAspect = true;
        decoration.RaycastTarget = false;
        var dots = new List<RectTransform>();
        // All three start on the level's centre. Show spreads them at 0.32, 0.5 and 0.68 of the
        // way to the next level, and hides them on the last level, which has no next.
        for (var i = 0; i < 3; i++)
        {
            var dot = UiBuild.Image(s, "PathDot", "Map/PathDot", centre, Vector2.Zero, new Vector2(52, 42));
            dot.RaycastTarget = false;
            dots.Add(dot.GetComponent<RectTransform>()!);
        }
        var shine = UiBuild.Image(s, "Shine", "Map/Shine", centre, Vector2.Zero, new Vector2(320, 320));
        shine.RaycastTarget = false;

        var face = UiBuild.Image(s, LevelButton.NamePrefix, "Map/LevelLocked", centre, Vector2.Zero, new Vector2(176, 176));
        var animated = face.GameObject.AddComponent<AnimatedButton>();
        var level = face.GameObject.AddComponent<LevelButton>();
        var ft = face.Transform;
        HomeSceneBuilder.AddPressBounce(face.GameObject, ft, 0.88f);
        // Tied to this LevelButton and not to a level number, so it stays valid when Show binds a
        // reused button to another level.
        animated.onClick.AddListener(level.OnButtonPressed);
        level.buttonImage = face;
        level.numLevelText = UiBuild.Text(ft, "Number", "", 70, centre, new Vector2(0, 6), new Vector2(160, 100));
        level.numLevelText.RaycastTarget = false;
        var lockIcon = UiBuild.Image(ft, "Lock", "Map/Lock", centre, new Vector2(52, -52), new Vector2(64, 64));
        lockIcon.RaycastTarget = false;
        level.lockIcon = lockIcon.GameObject;
        // The outer stars lean in opposite directions and the middle one hangs 14 units lower,
        // which makes a shallow arc under the button.
        level.star1 = Star(ft, new Vector2(-56, -86), 10f);
        level.star2 = Star(ft, new Vector2(0, -100), 0f);
        level.star3 = Star(ft, new Vector2(56, -86), -10f);
        level.shineAnimation = shine.GameObject;
        level.segment = segmentRect;
        level.decoration = decoration;
        level.pathDots.AddRange(dots);
        return segment;
    }

    private static Image Star(Transform parent, Vector2 position, float tilt)
    {
        var star = UiBuild.Image(parent, "Star", DimStarSprite, centre, position, new Vector2(62, 62));
        star.RaycastTarget = false;
        star.Transform.LocalRotation = tilt;
        return star;
    }

    private static GameObject MakeAvatar(Runtime rt)
    {
        var root = rt.CreateObject("Avatar");
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        // The pivot at the bottom centre makes the avatar's position that of its foot, so the pin
        // rises from the point it is given.
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(130, 156);
        var pin = UiBuild.Image(root.Transform, "Pin", "Map/Pin", centre, Vector2.Zero, new Vector2(130, 156));
        pin.RaycastTarget = false;
        var portrait = UiBuild.Image(root.Transform, "Portrait", "UI/AvatarGirl", new Vector2(0.5f, 1f), new Vector2(0, -65), new Vector2(110, 110));
        portrait.RaycastTarget = false;
        // Must sit on the root: LevelScene.Start looks for it there, not among the children, and
        // throws if it is missing.
        root.AddComponent<LevelAvatar>().avatarImage = portrait;
        return root;
    }
}
