namespace Pomodex.Game.Popups;

/// <summary>The continue offer as it comes back after the coin shop: play on for coins, or give up.</summary>
public sealed class NoMovesOrTimePopup : ContinueOfferPopup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/NoMovesOrTimePopup";

    /// <summary>Gives up: this offer closes, then the lose popup opens.</summary>
    public override void OnExitButtonPressed()
    {
        Close();
        gameScene?.OpenLosePopup();
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Engine.Scenes.Runtime runtime) => Register<NoMovesOrTimePopup>(runtime, Path);
}
