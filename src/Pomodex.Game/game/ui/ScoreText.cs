using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;

namespace Pomodex.Game.UI;

/// <summary>
/// The floating "+points" label of a turn: it rises and fades, and for a big turn an announcer word flashes
/// above it. Labels come from a pool and go back to it when their show is over.
/// </summary>
public sealed class ScoreText : Component
{
    /// <summary>The resource path of the label's template.</summary>
    public const string TemplatePath = "UI/ScoreText";

    /// <summary>The least turn score that gets a word, whatever the threshold.</summary>
    public const int MinimumAnnouncedScore = 40;

    /// <summary>Seconds a label lives before it goes back to its pool.</summary>
    public const float Lifetime = 1.4f;

    /// <summary>Words of a good turn (40 to 99 points).</summary>
    public static IReadOnlyList<TextEntry> GoodWords { get; } =
    [
        LevelTexts.PraiseGreat, LevelTexts.PraiseAmazing, LevelTexts.PraiseGood, LevelTexts.PraiseWonderful,
        LevelTexts.PraiseAwesome, LevelTexts.PraiseNice, LevelTexts.PraiseTremendous, LevelTexts.PraiseFantastic,
    ];

    /// <summary>Words of a great turn (100 to 199 points).</summary>
    public static IReadOnlyList<TextEntry> GreatWords { get; } =
    [
        LevelTexts.PraiseMarvelous, LevelTexts.PraiseFascinating, LevelTexts.PraiseIncredible, LevelTexts.PraiseWow,
        LevelTexts.PraisePerfect, LevelTexts.PraiseVeryGood, LevelTexts.PraisePretty,
    ];

    /// <summary>Words of a huge turn (200 points and more).</summary>
    public static IReadOnlyList<TextEntry> HugeWords { get; } = [LevelTexts.PraiseFizzbrook, LevelTexts.PraiseSuper, LevelTexts.PraiseBoom];

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The "+points" text.</summary>
    public Text text;

    /// <summary>The announcer word; its outline takes one of <see cref="titleTextOutlineColors"/>.</summary>
    public Text titleText;

    /// <summary>Where the label sits on the canvas.</summary>
    public RectTransform rect;
#pragma warning restore CS8618

    private const float RiseHeight = 150f, RiseTime = 1f, FadeDelay = 0.5f, FadeTime = 0.5f;
    private Vector2 moveFrom, moveTo;
    private float moveT, fadeT, fadeFrom;
    private double fadeAt;
    private bool moving, fading;

    /// <summary>Outline colours an announcer word may wear.</summary>
    public readonly List<Color> titleTextOutlineColors =
    [
        Color.FromHex("#C2185B"), Color.FromHex("#6A1B9A"), Color.FromHex("#E65100"), Color.FromHex("#00838F"),
        Color.FromHex("#2E7D32"),
    ];

    /// <summary>The words a turn of <paramref name="score"/> points draws from; empty below 40.</summary>
    public static IReadOnlyList<TextEntry> WordsFor(int score) => score switch
    {
        < MinimumAnnouncedScore => [],
        < 100 => GoodWords,
        < 200 => GreatWords,
        _ => HugeWords,
    };

    /// <summary>Rises by 150 units over a second and fades out in the second half of it.</summary>
    public void StartAnimation()
    {
        // A label from the pool may come back faded from its last show.
        text.Alpha = 1f;
        titleText.GameObject.SetActive(false);
        // Driven by the label's late update, not by timed steps: it only animates, so a headless run may leave
        // its frames out, and a turn's label costs no allocation.
        moveFrom = rect.AnchoredPosition;
        moveTo = moveFrom + new Vector2(0, RiseHeight);
        moveT = 0f;
        moving = true;
        fadeAt = Time.TimeAsDouble + FadeDelay;
        fadeT = 0f;
        fading = true;
        StepMove();
    }

    /// <inheritdoc />
    protected override void OnDisabled() => moving = fading = false;

    // It only animates: frames between the game's events may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (moving)
        {
            if (moveT <= 1f)
            {
                StepMove();
            }
            else
            {
                moving = false;
            }
        }
        if (!fading || Time.TimeAsDouble + 1e-6 < fadeAt)
        {
            return;
        }
        if (fadeT == 0f)
        {
            fadeFrom = text.Color.a;
        }
        if (fadeT <= 1f)
        {
            fadeT += Time.DeltaTime / FadeTime;
            text.Alpha = fadeFrom + ((0f - fadeFrom) * SmoothStep(fadeT));
        }
        else
        {
            fading = false;
        }
    }

    private void StepMove()
    {
        moveT += Time.DeltaTime / RiseTime;
        rect.AnchoredPosition = Vector2.Lerp(moveFrom, moveTo, SmoothStep(moveT));
    }

    /// <summary>Flashes a word for a turn of 40 points or more, tilted a little and in an outline of its own.</summary>
    public void SetAnnouncer(int score)
    {
        var words = WordsFor(score);
        if (words.Count == 0)
        {
            return;
        }
        var random = Runtime.EffectsRandom;
        titleText.Alpha = 1f;
        titleText.GameObject.SetActive(true);
        titleText.Value = words[random.Range(0, words.Count)].Text;
        titleText.FadeTo(0f, 0.5f).SetDelay(0.75f).Release();
        titleText.Transform.LocalRotation = random.Range(-8f, 8f);
        if (titleTextOutlineColors.Count > 0)
        {
            titleText.OutlineColor = titleTextOutlineColors[random.Range(0, titleTextOutlineColors.Count)];
        }
        var t = titleText.Transform;
        t.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        t.ScaleTo(Vector3.One, 0.3f, Ease.OutBack).Release();
    }

    /// <summary>Registers the label's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(TemplatePath, Build);
    }

    private static GameObject Build(Runtime rt)
    {
        var root = rt.CreateObject("ScoreText");
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(420, 110);
        var label = root.AddComponent<ScoreText>();
        label.rect = rect;
        label.text = UiBuild.Text(root.Transform, "Text", "", 78, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 110));
        label.text.OutlineColor = Color.FromHex("#2A2F5A");
        label.text.OutlineWidth = 6;
        label.text.RaycastTarget = false;
        label.titleText = UiBuild.Text(root.Transform, "Title", "", 92, new Vector2(0.5f, 0.5f), new Vector2(0, 105), new Vector2(900, 130));
        label.titleText.Color = Color.FromHex("#FFE45C");
        label.titleText.OutlineWidth = 8;
        label.titleText.RaycastTarget = false;
        label.titleText.GameObject.SetActive(false);
        root.AddComponent<AutoKillPooled>().time = Lifetime;
        return root;
    }

    private static float SmoothStep(float t)
    {
        var x = Math.Clamp(t, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
