using Pomodex.Core;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Popups;

/// <summary>The continue offer as it comes back after the coin shop: play on for coins, or give up.</summary>
public sealed class NoMovesOrTimePopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/NoMovesOrTimePopup";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The balance.</summary>
    public Text numCoinsText;

    /// <summary>Shown on a moves level / on a timed level.</summary>
    public GameObject movesGroup, timeGroup;

    /// <summary>The headline and the line under it.</summary>
    public Text title1Text, title2Text;

    /// <summary>The moves on offer.</summary>
    public Text numExtraMovesText;

    /// <summary>The price.</summary>
    public Text costText;

    private Text numExtraTimeText;
#pragma warning restore CS8618

    /// <summary>Played when the player pays.</summary>
    public ParticleSystem? coinParticles;

    /// <summary>The scene whose level ran out.</summary>
    public GameScene? gameScene;

    /// <summary>Takes the scene and fills the texts for its level.</summary>
    public void SetGameScene(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        gameScene = scene;
        ContinueOffer.Fill(scene, movesGroup, timeGroup, title1Text, title2Text, numExtraMovesText, numExtraTimeText, costText);
    }

    /// <summary>Pays with coins and plays on.</summary>
    public void OnPlayButtonPressed() => ContinueOffer.Play(this, gameScene, coinParticles);

    /// <summary>Gives up: this offer closes, then the lose popup opens.</summary>
    public void OnExitButtonPressed()
    {
        Close();
        gameScene?.OpenLosePopup();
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
            NoMovesOrTimePopup? popup = null;
            var parts = ContinueOffer.Build(rt, "NoMovesOrTimePopup", () => popup?.OnPlayButtonPressed(), () => popup?.OnExitButtonPressed());
            popup = parts.Root.AddComponent<NoMovesOrTimePopup>();
            popup.numCoinsText = parts.Coins;
            popup.movesGroup = parts.MovesGroup;
            popup.timeGroup = parts.TimeGroup;
            popup.title1Text = parts.Title1;
            popup.title2Text = parts.Title2;
            popup.numExtraMovesText = parts.ExtraMoves;
            popup.numExtraTimeText = parts.ExtraTime;
            popup.costText = parts.Cost;
            return parts.Root;
        });
    }
}
