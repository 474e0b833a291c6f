using System.Globalization;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

/// <summary>
/// One level on the map: its number, its face (next to play, played with its best stars, or locked) and the way
/// into it. The map reuses a few of these for whichever levels are in view, so <see cref="Bind"/> plays the part
/// of a button's start.
/// </summary>
public sealed class LevelButton : Component
{
    /// <summary>The object name prefix of level buttons: "level1", "level2", ….</summary>
    public const string NamePrefix = "level";

    /// <summary>The level number.</summary>
    public int numLevel;

    /// <summary>The face of the frontier, a played level and a locked one.</summary>
    public string currentButtonSprite = "Map/LevelCurrent", playedButtonSprite = "Map/LevelPlayed", lockedButtonSprite = "Map/LevelLocked";

    /// <summary>The sprite of an earned star.</summary>
    public string yellowStarSprite = "UI/StarOn";

#pragma warning disable CS8618 // Wired by the map's builder.
    /// <summary>The button's face.</summary>
    public Image buttonImage;

    /// <summary>The level number shown on the face.</summary>
    public Text numLevelText;

    /// <summary>The three stars under the button.</summary>
    public Image star1, star2, star3;

    /// <summary>Shown only on the frontier.</summary>
    public GameObject shineAnimation;

    /// <summary>Shown on a locked level.</summary>
    public GameObject lockIcon;

    /// <summary>The stretch of path the button sits on: the map places this.</summary>
    public RectTransform segment;

    /// <summary>The picture beside the path.</summary>
    public Image decoration;
#pragma warning restore CS8618

    /// <summary>The stepping stones towards the next level, placed from the button's centre.</summary>
    public readonly List<RectTransform> pathDots = [];

    /// <summary>The stretch of path the button sits on.</summary>
    public RectTransform Segment => segment;

    /// <summary>How a level stands against the frontier <paramref name="frontier"/>.</summary>
    public static LevelState StateOf(int level, int frontier) =>
        level == frontier ? LevelState.Frontier : level > frontier ? LevelState.Locked : LevelState.Played;

    /// <summary>How many yellow stars a played level shows for its stored best: 1 and 2 as they are, anything else 3.</summary>
    public static int StarsShown(int stored) => stored is 1 or 2 ? stored : 3;

    /// <summary>What the button shows now.</summary>
    public LevelState State { get; private set; }

    /// <summary>Shows level <paramref name="level"/> as the store has it.</summary>
    public void Bind(int level)
    {
        numLevel = level;
        GameObject.Name = NamePrefix + level.ToString(CultureInfo.InvariantCulture);
        numLevelText.Value = NumberStrings.Format(level);
        var store = Runtime.Store;
        State = StateOf(level, store.GetNextLevel());
        shineAnimation.SetActive(State == LevelState.Frontier);
        lockIcon.SetActive(State == LevelState.Locked);
        var showStars = State == LevelState.Played;
        star1.GameObject.SetActive(showStars);
        star2.GameObject.SetActive(showStars);
        star3.GameObject.SetActive(showStars);
        switch (State)
        {
            case LevelState.Frontier:
                buttonImage.SpriteName = currentButtonSprite;
                break;
            case LevelState.Locked:
                buttonImage.SpriteName = lockedButtonSprite;
                break;
            default:
                buttonImage.SpriteName = playedButtonSprite;
                var shown = StarsShown(store.GetInt(StoreKeys.LevelStars(level)));
                star1.SpriteName = shown >= 1 ? yellowStarSprite : LevelSceneBuilder.DimStarSprite;
                star2.SpriteName = shown >= 2 ? yellowStarSprite : LevelSceneBuilder.DimStarSprite;
                star3.SpriteName = shown >= 3 ? yellowStarSprite : LevelSceneBuilder.DimStarSprite;
                break;
        }
        numLevelText.Alpha = State == LevelState.Locked ? 0.55f : 1f;
    }

    /// <summary>Opens the level's start popup; without lives the lives popup, without its file a notice.</summary>
    public void OnButtonPressed()
    {
        if (buttonImage.SpriteName == lockedButtonSprite)
        {
            return;
        }
        if (Runtime.Find(LevelScene.SceneName)?.GetComponent<LevelScene>() is not { } scene)
        {
            return;
        }
        var level = numLevel;
        if (Runtime.Store.GetInt(StoreKeys.NumLives) < 1)
        {
            scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
        }
        else if (Runtime.Resources.Exists("Levels/" + level.ToString(CultureInfo.InvariantCulture)))
        {
            scene.OpenPopup<StartGamePopup>(StartGamePopup.Path, popup => popup.LoadLevelData(level));
        }
        else
        {
            scene.OpenPopup<AlertPopup>(AlertPopup.Path, popup => popup.SetText(MenuTexts.LevelMissing));
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (shineAnimation.ActiveSelf)
        {
            shineAnimation.Transform.LocalRotation += 40f * Time.DeltaTime;
        }
    }
}
