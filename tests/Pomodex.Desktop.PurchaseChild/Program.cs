// A buyer process, driven by the purchase crash tests:
//   buy FOLDER CATALOG PRODUCT STOP   buys PRODUCT from the simulated store over the data folder FOLDER and stops
//                                     at STOP: "paid" (the store has the payment, the game has granted nothing) or
//                                     "granted" (the coins are in, the store has not heard back); prints
//                                     "STOP TRANSACTION" and then waits, to be killed, until stdin closes
using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;

if (args is not ["buy", var folder, var catalogFile, var productId, ("paid" or "granted") and var stop])
{
    Console.Error.WriteLine("usage: buy FOLDER CATALOG PRODUCT paid|granted");
    return 2;
}
var log = new Logger(Console.Error.WriteLine);
using var store = new SqliteKeyValueStore(folder);
var services = new PlatformServices { PurchaseConfirmation = new AlwaysBuy() };
var shop = new SimulatedStore(StoreCatalog.Parse(File.ReadAllText(catalogFile), catalogFile), PurchaseLedger.Open(folder, log), services, log);
var listener = new StoppingListener(new PurchaseGrants(store, log), stop);
shop.Initialize([productId], listener);
shop.InitiatePurchase(productId);
Console.Error.WriteLine("the purchase ended without stopping");
return 1;

sealed class AlwaysBuy : IPurchaseConfirmation
{
    public void Confirm(StoreProduct product, Action<bool> answer) => answer(true);
}

sealed class StoppingListener(PurchaseGrants grants, string stop) : IPurchaseListener
{
    public void OnInitialized(IStoreController controller)
    {
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => throw new InvalidOperationException(reason.ToString());

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        if (stop == "granted")
        {
            grants.Grant(product.TransactionId!, 700);
        }
        Console.Out.WriteLine($"{stop} {product.TransactionId}");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => throw new InvalidOperationException(reason.ToString());
}
