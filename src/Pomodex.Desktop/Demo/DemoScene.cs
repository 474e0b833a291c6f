/*
 * Builds the demo's object tree in code when the registered scene is loaded. Build creates the
 * camera and the board first, then the main canvas with its widgets, and hands the finished parts
 * to a DemoController, which animates them after taps. Two more canvases, for the spotlight and
 * the entry fade, lie above the main one by sorting order. CreateCanvas, AddImage, AddText and
 * Place are the helpers that give the interface its common structure; LetterboxFit keeps canvas
 * and camera matched to the window.
 */
using System.Numerics;
using Pomodex.Engine.Audio;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;

namespace Pomodex.Desktop.Demo;

/// <summary>
/// The scene shown until the game's own scenes exist: a board of cubes that drop in, a title, a status strip, a
/// star, a button that reacts to a click (the strip turns pink, the star pops, sparks fly) and an entry fade.
/// Layout in canvas units of the 1080 × 1920 reference, inside a 9:16 box.
/// </summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "DemoScene";

    /// <summary>The board's columns and rows.</summary>
    public const int Columns = 6;

    /// <summary>The board's rows.</summary>
    public const int Rows = 5;

    /// <summary>Distance between cube centres, world units.</summary>
    public const float Spacing = 1.35f;

    /// <summary>The world height of the board's centre.</summary>
    public const float BoardY = 0.3f;

    /// <summary>Registers the scene; <paramref name="notice"/> is shown at the bottom when not null.</summary>
    public static void Register(Runtime runtime, string? notice, int stressSprites = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Only stores a builder: notice and stressSprites are captured here and used when the
        // scene is built.
        runtime.Scenes.Register(Name, rt => Build(rt, notice, stressSprites));
    }

    /// <summary>
    /// Order matters in places: the camera must exist before LetterboxFit gets it, and the widgets,
    /// particles and cubes before the controller's Setup.
    /// </summary>
    private static void Build(Runtime rt, string? notice, int stressSprites)
    {
        var cameraObject = rt.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = DemoPalette.Background;
        camera.OrthographicSize = LetterboxFit.WorldHalfHeight;
        rt.MainCamera = camera;

        var board = rt.CreateObject("Board");
        var cubes = new List<(Transform, Vector3)>();
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cube = rt.CreateObject($"Cube {column},{row}", board.Transform);
                var sprite = cube.AddComponent<SpriteRenderer>();
                // Sprite numbers run from 1 to 6 in diagonal stripes: column 5, row 4 gives 9 % 6
                // + 1 = 4.
                sprite.SpriteName = $"Game/Block{((column + row) % 6) + 1}";
                sprite.SortingLayerName = SortingLayers.Game;
                sprite.SortingOrder = row;
                // Subtracting half the last index centres the grid: columns run from -2.5 × 1.35 =
                // -3.375 to 3.375, rows from 0.3 - 2.7 = -2.4 to 3.0.
                var target = new Vector3((column - ((Columns - 1) / 2f)) * Spacing, BoardY + ((row - ((Rows - 1) / 2f)) * Spacing), 0);
                // Twelve units up puts the lowest row at -2.4 + 12 = 9.6, level with the camera's
                // half height, and the other rows higher still.
                cube.Transform.LocalPosition = target + new Vector3(0, 12f, 0);
                // The wave starts at column 0 of the top row with no delay and ends at column 5 of
                // row 0, after 0.25 + 0.16 = 0.41 s.
                cube.Transform.LocalMoveTo(target, 0.7f, Ease.OutBounce).SetDelay((column * 0.05f) + ((Rows - 1 - row) * 0.04f));
                // Stores the target, not the current position, which is still 12 units too high;
                // the controller returns cubes to it after a tap.
                cubes.Add((cube.Transform, target));
            }
        }

        var sparks = rt.CreateObject("Sparks", board.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, BoardY, 0);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.SpriteName = "UI/Star";
        particles.BurstCount = 40;
        // Leaves room for two bursts of 40, as particles live up to 1.1 s and a second tap can
        // come sooner.
        particles.MaxParticles = 80;
        particles.Duration = 0.1f;
        particles.Speed = (4f, 9f);
        particles.Size = (0.35f, 0.7f);
        particles.Lifetime = (0.5f, 1.1f);
        particles.Gravity = new Vector2(0, -12f);
        particles.SortingLayerName = SortingLayers.UI;

        var (canvas, content) = CreateCanvas(rt, "Canvas", 0);
        var fit = canvas.GameObject.AddComponent<LetterboxFit>();
        fit.Canvas = canvas;
        fit.Camera = camera;
        // Fits once now, after both properties are set, so the layout doesn't have to wait for the
        // component's first Update.
        fit.Fit();

        // An anchor y of 1 is the top edge of the 9:16 box, so negative offsets go down; the
        // widgets with y = 0 are measured up from the bottom.
        var title = AddText(rt, content, "Title", "Pomodex", 150, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(1000, 200));
        title.OutlineColor = Color.FromHex("#0E1426");
        title.OutlineWidth = 9;
        title.Color = Color.FromHex("#FFE9A8");

        var strip = AddImage(rt, content, "Status", null, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(900, 110));
        strip.Color = DemoPalette.StripIdle;
        var status = AddText(rt, strip.Transform, "Status Text", "Tap the button", 60, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 100));
        status.Color = Color.White;
        status.OutlineColor = Color.FromHex("#103A36");
        status.OutlineWidth = 3;

        var star = AddImage(rt, content, "Star", "UI/Star", new Vector2(0.5f, 0f), new Vector2(380, 560), new Vector2(150, 150));
        star.PreserveAspect = true;

        var buttonImage = AddImage(rt, content, "Button", "UI/Button", new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(560, 210));
        var button = buttonImage.GameObject.AddComponent<Button>();
        // A child of the button's image, so the label shrinks and springs back with it.
        var label = AddText(rt, buttonImage.Transform, "Label", "TAP", 90, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(540, 190));
        label.OutlineColor = Color.FromHex("#1F5E18");
        label.OutlineWidth = 5;

        if (notice is not null)
        {
            var text = AddText(rt, content, "Notice", notice, 40, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1000, 150));
            text.Color = Color.FromHex("#FFD84A");
        }

        var controller = canvas.GameObject.AddComponent<DemoController>();
        // Subscribes the controller to the button's clicks, so the button must already have been
        // added.
        controller.Setup(button, strip, status, star.Transform, particles, cubes);

        var (_, spotlightRoot) = CreateCanvas(rt, "Spotlight", 50);
        // Parented to the canvas itself, not to its 9:16 content, so that the stretched panel also
        // darkens the margins of a window with another shape.
        var panel = AddImage(rt, spotlightRoot.Parent!, "Spotlight Panel", null, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.Rect.Stretch();
        panel.Color = Color.Black.WithAlpha(0.7f);
        // Lets clicks through to the button, which lies beneath this panel while the spotlight is
        // on.
        panel.RaycastTarget = false;
        panel.Material = new Material(Material.Spotlight);
        // Starts hidden; the controller aims the hole when S first shows the panel.
        panel.GameObject.SetActive(false);
        controller.Spotlight = panel;

        var (fadeCanvas, fadeRoot) = CreateCanvas(rt, "Fade", 100);
        var fade = AddImage(rt, fadeRoot.Parent!, "Fade Panel", null, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fade.Rect.Stretch();
        fade.Color = Color.Black;
        // The button can be clicked while the fade is still running.
        fade.RaycastTarget = false;
        // Once transparent, the whole canvas is switched off, so no invisible full-window panel
        // stays active above the scene.
        fade.FadeTo(0f, 0.5f).OnComplete(() => fadeCanvas.GameObject.SetActive(false));

        var music = canvas.GameObject.AddComponent<AudioSource>();
        // Without the tune the source is left idle and the scene runs without music.
        if (rt.Audio.Find("Tune") is { } tune)
        {
            music.Clip = tune;
            music.Loop = true;
            music.Volume = 0.45f;
            music.Play();
        }

        // Zero, the default, and negative counts add no stress object.
        if (stressSprites > 0)
        {
            var stress = rt.CreateObject("Stress");
            stress.AddComponent<StressSprites>().Spawn(stressSprites);
        }
    }

    /// <summary>
    /// Returns the content box, whose parent is the canvas object; callers use that parent when
    /// something must fill the whole window.
    /// </summary>
    private static (Canvas Canvas, Transform Content) CreateCanvas(Runtime rt, string name, int order)
    {
        var obj = rt.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var content = rt.CreateObject(name + " Content", obj.Transform);
        var rect = content.AddComponent<RectTransform>();
        rect.Stretch();
        var fitter = content.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = LetterboxFit.Aspect;
        fitter.Mode = AspectMode.FitInParent;
        return (canvas, content.Transform);
    }

    /// <summary>
    /// A null sprite leaves the image without a picture, as for the strip and the panels, which are
    /// given just a colour.
    /// </summary>
    private static Image AddImage(Runtime rt, Transform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Place(rt, parent, name, anchor, position, size).AddComponent<Image>();
        image.SpriteName = sprite;
        return image;
    }

    private static Text AddText(Runtime rt, Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var text = Place(rt, parent, name, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>
    /// Both anchors get the same point, so the rectangle keeps the given size instead of growing
    /// with its parent; full-window panels call Stretch afterwards.
    /// </summary>
    private static GameObject Place(Runtime rt, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = rt.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
