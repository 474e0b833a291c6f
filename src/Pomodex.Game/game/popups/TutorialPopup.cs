using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Art;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// One sentence over the darkened screen about the pieces it names: they are lifted above the darkening and a
/// hand or an arrow points at them. The game scene decides which taps it lets through to the board.
/// </summary>
public sealed partial class TutorialPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/TutorialPopup";

    /// <summary>After this many seconds open, any press closes the tutorial.</summary>
    public const float TapAnywhereAfter = 3f;

    /// <summary>The panel's vertical distance from the pointer, in canvas units.</summary>
    public const float PanelOffset = 500f;

    /// <summary>A panel that would sit lower than this goes above the pointer instead.</summary>
    public const float PanelLowest = -700f;

    /// <summary>The text panel's width and its height with and without the OK button.</summary>
    public const float PanelWidth = 960f, PanelHeight = 270f, PanelHeightWithButton = 420f;

    // The pointers' motions: a tap of the hand towards its target and a bob of the arrow, both in canvas units.
    private const float TapDepth = 26f, TapPeriod = 0.9f, BobDepth = 22f, BobPeriod = 0.8f;

    // Space between the panel and the targets when it has to stand clear of a tall group, in canvas units.
    private const float PanelGap = 40f;
    private const float ArrowGap = 12f, HandTouch = 0.35f;

    private static readonly RuntimeLocal<List<GameObject>> gameTargets = new(() => []);
    private static readonly RuntimeLocal<TutorialType> gameTutorial = new();

    // The design's class-level names; each game (runtime) holds its own.
#pragma warning disable IDE1006
    /// <summary>What the tutorials are about, shared by every tutorial popup of the game: board pieces or interface objects.</summary>
    public static List<GameObject> targetObjects
    {
        get => gameTargets.Value;
        set => gameTargets.Value = value;
    }

    /// <summary>The kind of the last tutorial set up in the game, kept across levels.</summary>
    public static TutorialType currentTutorial
    {
        get => gameTutorial.Value;
        set => gameTutorial.Value = value;
    }
#pragma warning restore IDE1006

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The text panel.</summary>
    public GameObject popup;

    /// <summary>The sentence.</summary>
    public Text tutorialText;

    /// <summary>The pointers and the buttons; all hidden until a tutorial shows them.</summary>
    public GameObject hand, arrow, okButton, nextLevelButton;
#pragma warning restore CS8618

    /// <summary>Seconds the popup has been open.</summary>
    public float openDuration;

    /// <summary>The draw layer the targets had before they were lifted.</summary>
    public string oldLayerName = SortingLayers.Game;

    private readonly List<(GameObject Target, Image Copy)> lifted = [];
    private RectTransform? liftedLayer;
    private GameObject? pointer;
    private Vector2 pointerRest, pointerAway;
    private float pointerTime;
    private TutorialType shownType;

    /// <summary>Sets the tutorial up about one object.</summary>
    public void SetTutorial(TutorialType type, GameObject? target) => SetTutorial(type, target is null ? [] : [target]);

    /// <summary>
    /// Sets up the text, the controls, the targets and the layout. A tutorial with no target (the board lacks
    /// what it is about) shows its sentence in the middle with an OK button and no pointer, so it never traps the player.
    /// </summary>
    public void SetTutorial(TutorialType type, List<GameObject>? targets)
    {
        currentTutorial = shownType = type;
        targetObjects = targets is null ? [] : [.. targets];
        if (targetObjects.Count > 0)
        {
            SetTargetObjectLayers(SortingLayers.UI);
        }

        hand.SetActive(false);
        arrow.SetActive(false);
        okButton.SetActive(false);
        nextLevelButton.SetActive(false);
        if (TutorialKinds.TextOf(type) is { } text)
        {
            LocalizedText.Show(tutorialText, text);
        }
        var (showHand, showArrow, showOk, showNext) = TutorialKinds.ControlsOf(type);
        if (targetObjects.Count == 0)
        {
            (showHand, showArrow, showOk, showNext) = (false, false, true, false);
        }
        okButton.SetActive(showOk);
        SetPanelHeight(showOk ? PanelHeightWithButton : PanelHeight);
        LiftTargets();

        if (targetObjects.Count == 0)
        {
            PlacePanel(0f);
            return;
        }
        var last = targetObjects[^1];
        var (point, half) = CanvasPointOf(last);
        if (showNext)
        {
            var rect = nextLevelButton.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = point;
            rect.SizeDelta = new Vector2(Math.Max(half.X * 2f, 200f), Math.Max(half.Y * 2f, 100f));
            nextLevelButton.SetActive(true);
        }
        if (showHand)
        {
            // The fingertip touches the lower part of the target, so that the hand hides little of it.
            PointHandAt(point - new Vector2(0, half.Y * HandTouch));
            PlacePanel(PanelYFor(point.Y));
        }
        else if (showArrow)
        {
            PointArrowAt(point, half);
            PlacePanel(PanelYFor(point.Y));
        }
        else if (type != TutorialType.PressNext)
        {
            // Nothing to point with: the panel goes by the first target and the hand shows the OK button.
            PlacePanel(PanelYFor(CanvasPointOf(targetObjects[0]).Point.Y));
            if (showOk)
            {
                var panelY = popup.GetComponent<RectTransform>()!.AnchoredPosition.Y;
                var ok = okButton.GetComponent<RectTransform>()!;
                PointHandAt(new Vector2(ok.AnchoredPosition.X, panelY - (PanelHeightWithButton / 2f) + ok.AnchoredPosition.Y));
            }
        }
    }

    /// <summary>Moves every target to the draw layer <paramref name="layerName"/>, remembering the one they had.</summary>
    public void SetTargetObjectLayers(string layerName)
    {
        if (targetObjects.Count == 0 || targetObjects[0].IsDestroyed || targetObjects[0].GetComponent<SpriteRenderer>() is null)
        {
            return;
        }
        foreach (var target in targetObjects)
        {
            if (!target.IsDestroyed && target.GetComponent<SpriteRenderer>() is { } renderer)
            {
                oldLayerName = renderer.SortingLayerName;
                renderer.SortingLayerName = layerName;
            }
        }
    }

    /// <summary>The OK button: closes the tutorial.</summary>
    public void OnButtonPressed() => CloseTutorial();

    /// <summary>Closes the tutorial: pointers hidden, the open time reset, the targets back on their layer.</summary>
    public void CloseTutorial() => Close();

    /// <inheritdoc />
    public override void Close()
    {
        if (IsClosing)
        {
            return;
        }
        hand.SetActive(false);
        arrow.SetActive(false);
        pointer = null;
        openDuration = 0f;
        SetTargetObjectLayers(oldLayerName);
        foreach (var (_, copy) in lifted)
        {
            copy.GameObject.SetActive(false);
        }
        base.Close();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // Tools that drive the window wait for this line.
        Runtime.Log.Info($"Tutorial {shownType} is open.");
    }

    /// <summary>The next-level button of the first level's win: straight into level 2, without the start popup.</summary>
    public void OnNextLevelButtonPressed()
    {
        if (PuzzleMatchManager.instance is not { lastSelectedLevel: 1 } manager)
        {
            return;
        }
        manager.lastSelectedLevel = 2;
        Transition.LoadLevel(Runtime, "GameScene", 1f, Color.Black);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsClosing)
        {
            return;
        }
        var dt = Time.DeltaTime;
        openDuration += dt;
        if (pointer is null)
        {
            return;
        }
        pointerTime += dt;
        var period = pointer == hand ? TapPeriod : BobPeriod;
        var phase = 0.5f - (0.5f * MathF.Cos(pointerTime * 2f * MathF.PI / period));
        pointer.GetComponent<RectTransform>()!.AnchoredPosition = pointerRest + (pointerAway * phase);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The lifted copies follow their pieces, which the hint's shake or a fall may move.
        foreach (var (target, copy) in lifted)
        {
            var live = !target.IsDestroyed && target.ActiveInHierarchy && copy.GameObject.ActiveSelf;
            if (live && target.GetComponent<SpriteRenderer>() is { } renderer)
            {
                PlaceCopy(copy, renderer);
            }
        }
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(TutorialPopup), new Vector2(PanelWidth, PanelHeight));
            var tutorial = root.AddComponent<TutorialPopup>();
            var layer = UiBuild.Place(root.Transform, "Lifted", Vector2.Zero, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
            layer.Stretch();
            layer.Transform.SetAsFirstSibling();
            tutorial.liftedLayer = layer;
            tutorial.popup = panel.GameObject;
            tutorial.tutorialText = UiBuild.Text(panel.Transform, "Text", "", 56, new Vector2(0.5f, 1f), new Vector2(0, -135),
                new Vector2(PanelWidth - 80f, 220f));
            var ok = PopupButton.Create(panel.Transform, "okButton", MenuTexts.Ok, "UI/PopupButtonBlue", new Vector2(0.5f, 0f),
                new Vector2(0, 90), new Vector2(320, 120), tutorial.OnButtonPressed);
            tutorial.okButton = ok.GameObject;
            var centre = new Vector2(0.5f, 0.5f);
            var next = PopupButton.Create(root.Transform, "nextLevelButton", LevelTexts.Next, "UI/Button", centre, Vector2.Zero,
                new Vector2(260, 130), tutorial.OnNextLevelButtonPressed);
            tutorial.nextLevelButton = next.GameObject;
            tutorial.hand = Pointer(root.Transform, "hand", TutorialArt.Hand, new Vector2(TutorialArt.HandWidth, TutorialArt.HandHeight));
            tutorial.arrow = Pointer(root.Transform, "arrow", TutorialArt.ArrowDown, new Vector2(TutorialArt.ArrowWidth, TutorialArt.ArrowHeight));
            tutorial.hand.GetComponent<RectTransform>()!.Pivot = TutorialArt.HandTip;
            foreach (var obj in new[] { tutorial.okButton, tutorial.nextLevelButton, tutorial.hand, tutorial.arrow })
            {
                obj.SetActive(false);
            }
            return root;
        });
    }

    private static GameObject Pointer(Transform parent, string name, string sprite, Vector2 size)
    {
        var image = UiBuild.Image(parent, name, sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        image.RaycastTarget = false;
        return image.GameObject;
    }
}
