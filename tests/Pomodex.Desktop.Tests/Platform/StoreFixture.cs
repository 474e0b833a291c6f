using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>A data folder with the shipped catalogue, and stores over it as separate runs of the program would open them.</summary>
public sealed class StoreFixture : IDisposable
{
    public static string CatalogFile { get; } = Path.Combine(AppContext.BaseDirectory, "content", StoreCatalog.ResourcePath + ".json");

    public static StoreCatalog Catalog { get; } = StoreCatalog.Parse(File.ReadAllText(CatalogFile), CatalogFile);

    public string Folder { get; } = Directory.CreateTempSubdirectory("pomodex-store-").FullName;

    public List<string> Log { get; } = [];

    public Dialog Confirmation { get; } = new();

    /// <summary>A store as one start of the program makes it, with the ledger read from the folder.</summary>
    public SimulatedStore Open(InitializationFailureReason? initFailure = null, PurchaseFailureReason? purchaseFailure = null) =>
        new(Catalog, PurchaseLedger.Open(Folder, new Logger(Log.Add)),
            new PlatformServices { PurchaseConfirmation = Confirmation, Clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc)) },
            new Logger(Log.Add), initFailure, purchaseFailure);

    public PurchaseLedger ReadLedger() => PurchaseLedger.Open(Folder, new Logger(Log.Add));

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>The game's dialog: answers as told, or holds the answer for the test to give.</summary>
    public sealed class Dialog : IPurchaseConfirmation
    {
        public bool? Answer { get; set; } = true;

        public List<StoreProduct> Asked { get; } = [];

        public Action<bool>? Held { get; private set; }

        public void Confirm(StoreProduct product, Action<bool> answer)
        {
            Asked.Add(product);
            if (Answer is { } given)
            {
                answer(given);
            }
            else
            {
                Held = answer;
            }
        }
    }
}
