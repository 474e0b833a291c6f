namespace Pomodex.Game.Popups;

/// <summary>The offer made when the moves or the time run out: play on for coins, or give up.</summary>
public sealed class ContinueWithAdPopup : ContinueOfferPopup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/ContinueWithAdPopup";

    /// <summary>Gives up: the lose popup opens over this one.</summary>
    public override void OnExitButtonPressed() => gameScene?.OpenLosePopup();

    /// <summary>Plays on without paying, once a rewarded video has paid for it.</summary>
    public void Continue()
    {
        Close();
        gameScene?.Continue();
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Engine.Scenes.Runtime runtime)
    {
        Register<ContinueWithAdPopup>(runtime, Path);
        // The video path sits on top of the shared offer: made as that is, then given its button.
        var offer = runtime.Resources.GetTemplate(Path);
        runtime.Resources.RegisterTemplate(Path, rt => Ads.ContinueVideoButton.AddTo(offer.Instantiate(rt)));
    }
}
