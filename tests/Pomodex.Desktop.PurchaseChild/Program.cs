// A child process of the crash tests:
//   buy FOLDER CATALOG PRODUCT STOP   starts the game headless over the data folder FOLDER (its content next to
//                                     CATALOG), buys PRODUCT through the game's purchase manager from the simulated
//                                     store and stops at STOP: "paid" (the store has the payment, the game has granted
//                                     nothing) or "granted" (the coins are in, the store has not heard back); prints
//                                     "STOP TRANSACTION" and then waits, to be killed, until stdin closes
//   win FOLDER CONTENT K SEED         plays a one-tap win of level WinPlay.Level on FOLDER's store, with the shipped
//                                     CONTENT and the game's random numbers seeded by SEED, to its win popup; kills
//                                     itself (SIGKILL) right after the K-th commit of the store from the tap on (never
//                                     for K = 0) and prints "commits N" when it lives
using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;
using Pomodex.Game;
using Pomodex.Game.Shop;

if (args is ["win", var winFolder, var content, var killAfter, var seed])
{
    var invariant = System.Globalization.CultureInfo.InvariantCulture;
    return WinPlay.Run(winFolder, content, int.Parse(killAfter, invariant), int.Parse(seed, invariant));
}
if (args is not ["buy", var folder, var catalogFile, var productId, ("paid" or "granted") and var stop])
{
    Console.Error.WriteLine("usage: buy FOLDER CATALOG PRODUCT paid|granted | win FOLDER CONTENT K SEED");
    return 2;
}
var log = new Logger(Console.Error.WriteLine);
using var store = new SqliteKeyValueStore(folder);
var services = new PlatformServices { PurchaseConfirmation = new AlwaysBuy() };
var shop = new SimulatedStore(StoreCatalog.Parse(File.ReadAllText(catalogFile), catalogFile), PurchaseLedger.Open(folder, log), services, log);
services.Purchases = new StoppingService(shop, stop);
using var host = new HeadlessHost(new RuntimeOptions
{
    ContentRoot = Path.GetDirectoryName(Path.GetFullPath(catalogFile)),
    Store = store,
    Services = services,
    Log = log,
    Sprites = GameSetup.CreateSpriteLibrary(),
});
GameSetup.Register(host.Runtime);
GameSetup.CreateManager(host.Runtime);
if (IapManager.instance?.Buy(productId) != true)
{
    Console.Error.WriteLine("the store did not start");
    return 1;
}
Console.Error.WriteLine("the purchase ended without stopping");
return 1;

sealed class AlwaysBuy : IPurchaseConfirmation
{
    public void Confirm(StoreProduct product, Action<bool> answer) => answer(true);
}

// The store as the game sees it, with the game's listener wrapped so the process can stop at either moment.
sealed class StoppingService(IPurchaseService inner, string stop) : IPurchaseService
{
    public void Initialize(IReadOnlyList<string> consumableProductIds, IPurchaseListener listener) =>
        inner.Initialize(consumableProductIds, new StoppingListener(listener, stop));
}

sealed class StoppingListener(IPurchaseListener game, string stop) : IPurchaseListener
{
    public void OnInitialized(IStoreController controller) => game.OnInitialized(controller);

    public void OnInitializeFailed(InitializationFailureReason reason) => throw new InvalidOperationException(reason.ToString());

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        var result = stop == "granted" ? game.ProcessPurchase(product) : PurchaseProcessingResult.Pending;
        Console.Out.WriteLine($"{stop} {product.TransactionId}");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return result;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => throw new InvalidOperationException(reason.ToString());
}
