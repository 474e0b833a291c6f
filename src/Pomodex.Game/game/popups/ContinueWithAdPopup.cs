using Pomodex.Core;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Popups;

/// <summary>The offer made when the moves or the time run out: play on for coins, or give up.</summary>
public sealed class ContinueWithAdPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/ContinueWithAdPopup";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>Shown on a moves level / on a timed level.</summary>
    public GameObject movesGroup, timeGroup;

    /// <summary>The headline and the line under it.</summary>
    public Text title1Text, title2Text;

    /// <summary>The moves (or seconds) on offer.</summary>
    public Text numExtraMovesText;

    private Text numExtraTimeText, costText, numCoinsText;
#pragma warning restore CS8618

    /// <summary>Played when the player pays.</summary>
    public ParticleSystem? coinParticles;

    /// <summary>The scene that made the offer.</summary>
    public GameScene? gameScene;

    /// <summary>Called by the scene from the opening callback.</summary>
    public void SetGameScene(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        gameScene = scene;
        ContinueOffer.Fill(scene, movesGroup, timeGroup, title1Text, title2Text, numExtraMovesText, numExtraTimeText, costText);
    }

    /// <summary>Pays with coins and plays on.</summary>
    public void OnPlayButtonPressed() => ContinueOffer.Play(this, gameScene, coinParticles);

    /// <summary>Gives up: the lose popup opens over this one.</summary>
    public void OnExitButtonPressed() => gameScene?.OpenLosePopup();

    /// <summary>Plays on without paying, once a rewarded video has paid for it.</summary>
    public void Continue()
    {
        Close();
        gameScene?.Continue();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        numCoinsText.Value = ContinueOffer.Coins(Runtime);
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            ContinueWithAdPopup? popup = null;
            var parts = ContinueOffer.Build(rt, "ContinueWithAdPopup", () => popup?.OnPlayButtonPressed(), () => popup?.OnExitButtonPressed());
            popup = parts.Root.AddComponent<ContinueWithAdPopup>();
            popup.movesGroup = parts.MovesGroup;
            popup.timeGroup = parts.TimeGroup;
            popup.title1Text = parts.Title1;
            popup.title2Text = parts.Title2;
            popup.numExtraMovesText = parts.ExtraMoves;
            popup.numExtraTimeText = parts.ExtraTime;
            popup.costText = parts.Cost;
            popup.numCoinsText = parts.Coins;
            return parts.Root;
        });
    }
}
