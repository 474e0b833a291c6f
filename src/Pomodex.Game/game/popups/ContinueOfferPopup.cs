using Pomodex.Core;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Popups;

/// <summary>What the two offers to play on share: the texts for the level's limit, the balance, paying with coins.</summary>
public abstract class ContinueOfferPopup : Popup
{
    /// <summary>"Back" leaves it open: the player answers it with Play or Exit.</summary>
    public override void OnBackPressed()
    {
    }

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>Shown on a moves level / on a timed level.</summary>
    public GameObject movesGroup, timeGroup;

    /// <summary>The headline and the line under it.</summary>
    public Text title1Text, title2Text;

    /// <summary>The moves on offer.</summary>
    public Text numExtraMovesText;

    /// <summary>The price.</summary>
    public Text costText;

    /// <summary>The balance.</summary>
    public Text numCoinsText;

    private Text numExtraTimeText;
#pragma warning restore CS8618

    /// <summary>Played when the player pays.</summary>
    public ParticleSystem? coinParticles;

    /// <summary>The scene whose level ran out.</summary>
    public GameScene? gameScene;

    /// <summary>Takes the scene and fills the texts for its level (called from the opening callback).</summary>
    public void SetGameScene(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        gameScene = scene;
        ContinueOffer.Fill(scene, movesGroup, timeGroup, title1Text, title2Text, numExtraMovesText, numExtraTimeText, costText);
    }

    /// <summary>Pays with coins and plays on.</summary>
    public void OnPlayButtonPressed() => ContinueOffer.Play(this, gameScene, coinParticles);

    /// <summary>Gives up: the lose popup.</summary>
    public abstract void OnExitButtonPressed();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        numCoinsText.Value = ContinueOffer.Coins(Runtime);
    }

    /// <summary>Registers the template of an offer of class <typeparamref name="T"/> under <paramref name="path"/>.</summary>
    protected static void Register<T>(Runtime runtime, string path) where T : ContinueOfferPopup, new()
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(path, rt =>
        {
            T? popup = null;
            var parts = ContinueOffer.Build(rt, typeof(T).Name, () => popup?.OnPlayButtonPressed(), () => popup?.OnExitButtonPressed());
            popup = parts.Root.AddComponent<T>();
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
