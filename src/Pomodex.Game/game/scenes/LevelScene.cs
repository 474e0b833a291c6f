using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

/// <summary>
/// The level map: a winding path of level buttons scrolled by wheel and drag, the avatar on the frontier (walking
/// there after a win that moved it), the star chest, and the lives and coin bars. Only the buttons in view exist;
/// they are reused as the map scrolls, so a map of hundreds of levels starts as fast as one of ten.
/// </summary>
public sealed partial class LevelScene : BaseScene
{
    /// <summary>The scene's name, and the name of its controller's object.</summary>
    public const string SceneName = "LevelScene";

    /// <summary>The chest's price when none is set.</summary>
    public const int DefaultRequiredStarCount = 20;

#pragma warning disable CS8618 // Wired by the map's builder.
    /// <summary>The scroll view.</summary>
    public ScrollRect scrollRect;

    /// <summary>The scrolled content: the path, its buttons and the avatar.</summary>
    public RectTransform scrollView;

    /// <summary>Makes the avatar.</summary>
    public Template avatarTemplate;

    /// <summary>Makes one stretch of path with its level button.</summary>
    public Template levelButtonTemplate;

    /// <summary>The rewarded video's coin label.</summary>
    public Text videoCoinAmountTxt;

    /// <summary>The chest's label: "n/20" or "OPEN".</summary>
    public Text starsAmountTxt;

    /// <summary>The chest.</summary>
    public AnimatedButton chestButton;

    /// <summary>The chest's picture.</summary>
    public Transform chestIcon;

    /// <summary>The shine behind a chest that can be opened.</summary>
    public GameObject radialShine;
#pragma warning restore CS8618

    /// <summary>The star balance read when the map started.</summary>
    public int numStars;

    /// <summary>Stars needed to open the chest.</summary>
    public int requiredStarCount = DefaultRequiredStarCount;

    /// <summary>The daily reward, handed out when the map starts and one is due.</summary>
    public Rewards.DailyRewardManager? dailyRewardManager;

    /// <summary>How many levels the map shows.</summary>
    public int levelCount;

    private readonly Dictionary<int, LevelButton> shown = [];
    private readonly List<LevelButton> spare = [];
    private readonly List<int> leaving = [];
    private bool walking;

    /// <summary>The avatar, once the map has started.</summary>
    public LevelAvatar? Avatar { get; private set; }

    /// <summary>The level the avatar stands on, or walks to.</summary>
    public int AvatarLevel { get; private set; }

    /// <summary>Whether the avatar is on its way to the frontier.</summary>
    public bool IsWalking => walking;

    /// <summary>The buttons now made, by level.</summary>
    public IReadOnlyDictionary<int, LevelButton> ShownButtons => shown;

    /// <summary>Opens the chest when it holds enough stars; otherwise says how many it needs.</summary>
    public void OnChestButtonClicked()
    {
        if (numStars < requiredStarCount)
        {
            OpenPopup<AlertPopup>(AlertPopup.Path, popup =>
            {
                popup.SetTitle(MenuTexts.ChestTitle);
                popup.SetText(MenuTexts.ChestNeedsStars, NumberStrings.Format(requiredStarCount));
            }, darkenBackground: false);
            return;
        }
        OpenPopup<OpenChestPopup>(OpenChestPopup.Path, popup =>
        {
            popup.requiredStars = requiredStarCount;
            popup.chestPurchasedAction.AddListener(ChestPurchased);
        });
    }

    /// <summary>After the chest was opened: the label shows what is left.</summary>
    public void ChestPurchased()
    {
        numStars = Runtime.Store.GetInt(StoreKeys.NumStars);
        ShowStars();
    }

    /// <summary>Scrolls so that level <paramref name="level"/> stands in the middle of the view, as far as the map allows.</summary>
    public void ScrollTo(int level)
    {
        var view = ViewHeight();
        var range = Math.Max(0f, LevelSceneLayout.ContentHeight(levelCount) - view);
        var y = -LevelSceneLayout.Position(level, levelCount).Y - (view / 2f);
        scrollView.AnchoredPosition = new Vector2(scrollView.AnchoredPosition.X, Math.Clamp(y, 0f, range));
        scrollRect.StopMovement();
        UpdateShownButtons();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PuzzleMatchManager.instance is not { } manager)
        {
            Runtime.Scenes.LoadScene(HomeScene.SceneName);
            return;
        }
        scrollRect.Vertical = false;
        // Laid out before the first frame, so that the scroll view does not pull the content back to a stale end.
        scrollView.SizeDelta = new Vector2(scrollView.SizeDelta.X, LevelSceneLayout.ContentHeight(levelCount));
        var avatar = avatarTemplate.Instantiate(Runtime, scrollView.Transform).GetComponent<LevelAvatar>()
            ?? throw new InvalidOperationException("The avatar template carries no LevelAvatar.");
        Avatar = avatar;
        if (levelCount > 0)
        {
            PlaceAvatar(manager, avatar);
        }
        videoCoinAmountTxt.Value = NumberStrings.Format(manager.gameConfig.rewardedAdCoins);
        numStars = Runtime.Store.GetInt(StoreKeys.NumStars);
        ShowStars();
        if (numStars >= requiredStarCount)
        {
            InviteToOpenChest();
        }
        ShowDailyRewardIfEligible();
        Runtime.Log.Info("The map takes presses.");
    }

    // The map follows its scrolling and turns its shine every frame.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.NegativeInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        var nothingOpen = currentPopups.Count == 0 && PendingPopups == 0;
        base.Update();
        // A desktop's Escape is the phone's back: with no popup to close, the map goes back to the title.
        if (Runtime.Input.BackPressed && nothingOpen && !Transition.IsRunning(Runtime))
        {
            Transition.LoadLevel(Runtime, HomeScene.SceneName, 1f, Color.Black);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        UpdateShownButtons();
        if (radialShine.ActiveSelf)
        {
            radialShine.Transform.LocalRotation += 30f * Time.DeltaTime;
        }
    }

    private void PlaceAvatar(PuzzleMatchManager manager, LevelAvatar avatar)
    {
        var frontier = Runtime.Store.GetNextLevel();
        var picked = Math.Min(frontier, levelCount);
        AvatarLevel = picked;
        ScrollTo(picked);
        var target = LevelSceneLayout.AvatarPosition(picked, levelCount);
        var won = manager.lastSelectedLevel;
        if (manager.unlockedNextLevel && won >= 1 && won <= levelCount)
        {
            var from = LevelSceneLayout.AvatarPosition(won, levelCount);
            avatar.Standing = from;
            walking = true;
            Runtime.Tweens.Sequence()
                .AppendInterval(0.5f)
                .Append(Runtime.Tweens.To(() => 0f, t => avatar.Standing = Vector2.Lerp(from, target, t), 1f, 0.8f, avatar.GameObject)
                    .SetEase(Ease.InOutQuad))
                .OnComplete(() =>
                {
                    walking = false;
                    avatar.StartFloatingAnimation();
                    scrollRect.Vertical = true;
                });
        }
        else
        {
            avatar.Standing = target;
            avatar.StartFloatingAnimation();
            scrollRect.Vertical = true;
        }
    }

    private void InviteToOpenChest()
    {
        var rocking = chestButton.Transform;
        var phase = 0f;
        Runtime.Tweens.To(() => phase, v =>
            {
                phase = v;
                // A shake that swells and settles within each swing.
                rocking.LocalRotation = 2f * MathF.Sin(v * MathF.PI * 6f) * MathF.Sin(v * MathF.PI);
            }, 1f, 3f, chestButton.GameObject)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        radialShine.SetActive(true);
        chestIcon.ScaleTo(1.1f, 1.5f, Ease.InBack).SetLoops(-1, LoopType.Yoyo);
    }

    private void ShowStars()
    {
        if (numStars >= requiredStarCount)
        {
            LocalizedText.Show(starsAmountTxt, MenuTexts.ChestOpen);
        }
        else
        {
            LocalizedText.Plain(starsAmountTxt, string.Create(CultureInfo.InvariantCulture, $"{numStars}/{requiredStarCount}"));
        }
    }

    // The manager computes its state before the map asks, whatever order the two start in.
    private void ShowDailyRewardIfEligible() => dailyRewardManager?.ShowIfEligible();

    private float ViewHeight()
    {
        var size = scrollRect.GetComponent<RectTransform>()?.Size.Y ?? 0f;
        return size > 0 ? size : LevelSceneLayout.ReferenceViewHeight;
    }
}
