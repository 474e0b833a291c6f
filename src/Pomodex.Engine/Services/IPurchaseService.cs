namespace Pomodex.Engine.Services;

/// <summary>An in-app purchase service for consumable products.</summary>
public interface IPurchaseService
{
    /// <summary>Registers the consumable products and starts the service; the listener hears how it went.</summary>
    void Initialize(IReadOnlyList<string> consumableProductIds, IPurchaseListener listener);
}
