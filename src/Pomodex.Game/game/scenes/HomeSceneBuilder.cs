/*
 * Registers a build routine under the title scene's name and, when that routine runs, assembles
 * the title screen from engine objects. Game-wide objects come first, then the camera, the canvas
 * with its sky, the scene component and finally the controls. The scene component has to exist
 * before the round buttons, because their presses call its methods and two of them are stored in
 * its fields. Those fields let the scene show each switch's stored state once it starts, so
 * nothing here reads the store.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

/// <summary>
/// Builds the title screen: the loader and the game-wide objects it starts the game with, the sky, the title,
/// the play button and the row of round switches.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>Registers the scene under its name.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(HomeScene.SceneName, Build);
    }

    /// <summary>A round icon button named <paramref name="name"/>: a caption first, then the icon that swaps between two sprites.</summary>
    public static AnimatedButton RoundButton(Transform parent, string name, TextEntry caption, string onSprite, string offSprite,
        Vector2 anchor, Vector2 position, float size, Action action)
    {
        // The root is an invisible square without a sprite that takes the presses; the caption and
        // icon below give up raycasts so that they don't intercept them.
        var hit = UiBuild.Image(parent, name, null, anchor, position, new Vector2(size, size));
        hit.Color = Color.White.WithAlpha(0f);
        var button = hit.GameObject.AddComponent<AnimatedButton>();
        // The caption must stay the first child and the icon the second: HomeScene looks for the
        // SpriteSwapper on child index 1 and would find none if the order changed.
        var label = UiBuild.Text(hit.Transform, "Caption", caption, 40, new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(size + 80, 50));
        label.RaycastTarget = false;
        var icon = UiBuild.Image(hit.Transform, "Icon", onSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        icon.RaycastTarget = false;
        var swapper = icon.GameObject.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = icon.Sprite;
        swapper.disabledSprite = parent.GameObject.Runtime.Sprites.Get(offSprite);
        AddPressBounce(hit.GameObject, icon.Transform, 0.85f);
        button.onClick.AddListener(action);
        return button;
    }

    /// <summary>Gives <paramref name="button"/> a "Pressed" animation that squeezes <paramref name="shrinking"/> and springs it back.</summary>
    public static void AddPressBounce(GameObject button, Transform shrinking, float pressedScale)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(shrinking);
        button.AddComponent<Animator>().AddClip("Pressed", _ =>
        {
            // A quick second press can arrive while the spring back is still running; ending that
            // tween first keeps it from fighting the new squeeze. The bounce ends at scale one, so
            // the target should rest at that scale.
            shrinking.KillTweens();
            shrinking.LocalScale = new Vector3(pressedScale, pressedScale, 1f);
            shrinking.ScaleTo(Vector3.One, 0.25f, Ease.OutBack);
        });
    }

    private static void Build(Runtime rt)
    {
        // The first scene starts the game: the sound, the music and the manager (through the loader).
        SoundManager.Create(rt);
        BackgroundMusic.Create(rt);
        rt.CreateObject("Loader").AddComponent<Loader>();

        var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#8CCBFF");
        rt.MainCamera = camera;

        var (canvas, content) = UiBuild.LayoutCanvas(rt, "Canvas");
        MenuCanvas.Fit(canvas);
        // The zero size is only a placeholder, as the stretch on the next line sizes the sky to
        // the canvas. Its parent is the canvas, not the content area, so it isn't held to the
        // layout's bounds.
        var sky = UiBuild.Image(canvas.Transform, "Background", "Home/Background", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        sky.GetComponent<RectTransform>()!.Stretch();
        sky.RaycastTarget = false;
        // The content already exists under the canvas, so the sky has to move to the front of the
        // sibling order to be drawn behind it.
        sky.Transform.SetAsFirstSibling();
        var skyFit = sky.GameObject.AddComponent<WideBackground>();
        skyFit.image = sky;
        skyFit.portraitSprite = "Home/Background";
        skyFit.wideSprite = "Home/BackgroundWide";

        var sceneObject = rt.CreateObject(HomeScene.SceneName);
        var scene = sceneObject.AddComponent<HomeScene>();
        scene.canvas = canvas;

        var centre = new Vector2(0.5f, 0.5f);
        var logo = UiBuild.Image(content, "Logo", "Home/Logo", centre, new Vector2(0, 480), new Vector2(900, 420));
        logo.RaycastTarget = false;
        var title = UiBuild.Text(logo.Transform, "Title", "Pomodex", 170, centre, new Vector2(0, 50), new Vector2(860, 220));
        title.OutlineColor = Color.FromHex("#8A2114");
        title.OutlineWidth = 10;
        title.RaycastTarget = false;
        var motto = UiBuild.Text(content, "Motto", MenuTexts.Motto, 52, centre, new Vector2(0, 190), new Vector2(1000, 80));
        motto.RaycastTarget = false;

        // The press handler needs the transition, but the transition is added to the button that
        // the handler is passed to. The lambda captures the variable, not its value, so a press
        // sees the component assigned below.
        SceneTransition? toMap = null;
        var play = PopupButton.Create(content, "playButton", MenuTexts.Play, "UI/Button", centre, new Vector2(0, -200), new Vector2(560, 200),
            () => toMap?.PerformTransition());
        toMap = play.GameObject.AddComponent<SceneTransition>();
        toMap.scene = LevelScene.SceneName;

        var bottom = new Vector2(0.5f, 0f);
        // Centres lie 260 units apart and each caption is 180 + 80 = 260 wide, so neighbouring
        // captions meet without overlapping; a larger size needs wider spacing.
        scene.soundButton = RoundButton(content, "soundButton", MenuTexts.Sound, "Home/SoundOn", "Home/SoundOff", bottom, new Vector2(-260, 300), 180,
            scene.OnSoundButtonPressed);
        scene.musicButton = RoundButton(content, "musicButton", MenuTexts.Music, "Home/MusicOn", "Home/MusicOff", bottom, new Vector2(0, 300), 180,
            scene.OnMusicButtonPressed);
        // Settings has no on or off state: both sprites are the same and the returned button isn't
        // kept.
        RoundButton(content, "settingsButton", MenuTexts.Settings, "Home/Gear", "Home/Gear", bottom, new Vector2(260, 300), 180,
            scene.OnSettingsButtonPressed);
    }
}
