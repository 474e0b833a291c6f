using System.Text.Json.Serialization;

namespace Pomodex.Desktop.Platform.Purchases;

// purchases.json's shape, written at build time so that the ahead-of-time build reads and writes it unchanged.
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    Converters = [typeof(JsonStringEnumConverter<LedgerState>)])]
[JsonSerializable(typeof(PurchaseLedger.LedgerFile))]
internal sealed partial class LedgerJsonContext : JsonSerializerContext;
