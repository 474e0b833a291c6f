using System.Globalization;
using System.Text.Json;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// The least progress a data folder must still hold: everything any printed line reported as stored and every
/// state the folder was seen in since. In these runs nothing is ever spent, so levels, stars, scores and coins
/// only rise, a granted purchase stays granted, a kept event stays kept, and the coins are exactly the packs
/// granted.
/// </summary>
internal sealed class ProgressFloor(IReadOnlyDictionary<string, int> packCoins, string dailyRewardStamp)
{
    private const string Granted = "iap_granted_transactions";
    private const string GrantInProgress = "iap_grant_in_progress";

    private readonly Dictionary<string, int> rising = new(StringComparer.Ordinal);
    private readonly HashSet<string> granted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> ledger = new(StringComparer.Ordinal);
    private List<string> events = [];
    private string? deviceId;

    /// <summary>The level to play next: the store's frontier.</summary>
    public int NextLevel => Math.Max(1, rising.GetValueOrDefault("next_level"));

    /// <summary>Purchases granted so far.</summary>
    public int Purchases => granted.Count;

    /// <summary>Events kept so far.</summary>
    public int Events => events.Count;

    /// <summary>Coins so far.</summary>
    public int Coins => rising.GetValueOrDefault("num_coins");

    /// <summary>
    /// Raises the floor to what a printed line reports as stored, and to the win it shows on
    /// <paramref name="level"/> (null when the run plays no level): its stars are the player's once shown.
    /// </summary>
    public void Raise(JsonElement line, int? level)
    {
        if (level is { } played && line.TryGetProperty("outcome", out var outcome) && outcome.GetString() == "won"
            && line.TryGetProperty("stars", out var stars) && stars.ValueKind == JsonValueKind.Number)
        {
            if (played == NextLevel)
            {
                RaiseTo("next_level", played + 1);
            }
            RaiseTo("level_stars_" + played.ToString(CultureInfo.InvariantCulture), stars.GetInt32());
        }
        if (!line.TryGetProperty("store", out var store))
        {
            return;
        }
        foreach (var value in store.EnumerateObject())
        {
            if (IsRising(value.Name) && value.Value.ValueKind == JsonValueKind.Number)
            {
                RaiseTo(value.Name, value.Value.GetInt32());
            }
        }
        if (store.TryGetProperty(Granted, out var list))
        {
            granted.UnionWith(Split(list.GetString()!));
        }
        if (store.TryGetProperty("analytics_device_id", out var id))
        {
            deviceId ??= id.GetString();
        }
    }

    /// <summary>Raises the floor to a state of the folder that passed <see cref="Shortfalls"/>.</summary>
    public void Raise(DataFolderState state)
    {
        foreach (var (key, value) in state.Store)
        {
            if (IsRising(key) && value is int i)
            {
                RaiseTo(key, i);
            }
        }
        granted.UnionWith(Split(state.Text(Granted)));
        deviceId ??= state.Store.ContainsKey("analytics_device_id") ? state.Text("analytics_device_id") : null;
        if (state.Events.Count >= events.Count)
        {
            events = state.Events;
        }
        foreach (var entry in state.Ledger)
        {
            ledger[entry.TransactionId] = entry.State;
        }
    }

    /// <summary>
    /// Everything the folder holds less than the floor, or holds wrongly; empty when it holds it all.
    /// <paramref name="settled"/>: the program ended on its own, so no grant may be left half done and every
    /// purchase paid for has been delivered.
    /// </summary>
    public List<string> Shortfalls(DataFolderState state, bool settled)
    {
        var found = new List<string>(state.Problems);
        foreach (var (key, least) in rising)
        {
            if (state.Int(key) < least)
            {
                found.Add($"{key} is {state.Int(key)}, below the {least} stored or shown before");
            }
        }
        var grants = Split(state.Text(Granted));
        if (grants.Count != grants.Distinct(StringComparer.Ordinal).Count())
        {
            found.Add($"a purchase was granted twice: {state.Text(Granted).Replace('\n', ' ')}");
        }
        found.AddRange(granted.Except(grants).Select(id => $"the grant of {id} was lost"));
        if (deviceId is not null && state.Text("analytics_device_id") != deviceId)
        {
            found.Add($"the analytics device id changed from {deviceId} to '{state.Text("analytics_device_id")}'");
        }
        var kept = events.Count <= state.Events.Count && events.SequenceEqual(state.Events.Take(events.Count));
        if (!kept)
        {
            found.Add($"of the {events.Count} analytics events kept before, {state.Events.Count} events are there and they differ");
        }
        found.AddRange(LedgerShortfalls(state, grants, settled));
        found.AddRange(CoinShortfalls(state, grants, settled));
        return found;
    }

    /// <summary>
    /// The events a run that ended by itself reported logging (<paramref name="reported"/>, in order) and did not
    /// keep: they must all be among the events added to the file after the first <paramref name="keptBefore"/>.
    /// </summary>
    public static List<string> UnkeptEvents(DataFolderState state, int keptBefore, IReadOnlyList<string> reported)
    {
        var next = 0;
        foreach (var type in state.Events.Skip(keptBefore).Select(DeviceEventLog.TypeOf))
        {
            if (next < reported.Count && type == reported[next])
            {
                next++;
            }
        }
        return next == reported.Count ? [] : [$"the run reported the events {string.Join(", ", reported)} and kept them only up to {next}"];
    }

    private IEnumerable<string> LedgerShortfalls(DataFolderState state, List<string> grants, bool settled)
    {
        var now = state.Ledger.ToDictionary(e => e.TransactionId, e => e.State, StringComparer.Ordinal);
        foreach (var (id, was) in ledger)
        {
            if (!now.TryGetValue(id, out var state0))
            {
                yield return $"the purchase {id} ({was}) is gone from purchases.json";
            }
            else if (was == "Completed" && state0 != "Completed")
            {
                yield return $"the purchase {id} went from Completed back to {state0}";
            }
        }
        foreach (var entry in state.Ledger)
        {
            // The store hears back only after the coins are in.
            if (entry.State == "Completed" && !grants.Contains(entry.TransactionId))
            {
                yield return $"the purchase {entry.TransactionId} is completed but its coins were never granted";
            }
            if (settled && entry.State != "Completed")
            {
                yield return $"the purchase {entry.TransactionId} is still {entry.State} after a whole run";
            }
        }
    }

    private IEnumerable<string> CoinShortfalls(DataFolderState state, List<string> grants, bool settled)
    {
        // A day's reward would add coins of its own; the count holds while none has been handed out.
        if (state.Text("lastDailyRewardGivenTime") != dailyRewardStamp)
        {
            yield break;
        }
        var products = state.Ledger.ToDictionary(e => e.TransactionId, e => e.ProductId, StringComparer.Ordinal);
        var expected = 0;
        foreach (var id in grants)
        {
            if (!products.TryGetValue(id, out var product) || !packCoins.TryGetValue(product, out var coins))
            {
                yield return $"the granted purchase {id} is not in purchases.json";
                yield break;
            }
            expected += coins;
        }
        var balance = state.Int("num_coins");
        // Killed halfway through a grant: the coins may be in before the grant is marked; the next start finishes it.
        var halfway = !settled && Split(state.Text(GrantInProgress)) is [_, _, var adding]
            && balance == expected + int.Parse(adding, CultureInfo.InvariantCulture);
        if (balance != expected && !halfway)
        {
            yield return $"{balance} coins, where the {grants.Count} purchases granted make {expected}";
        }
        if (settled && state.Store.ContainsKey(GrantInProgress))
        {
            yield return $"a grant is still under way after a whole run: {state.Text(GrantInProgress).Replace('\n', ' ')}";
        }
    }

    private void RaiseTo(string key, int value) => rising[key] = Math.Max(value, rising.GetValueOrDefault(key));

    private static bool IsRising(string key) =>
        key is "next_level" or "num_stars" or "num_coins" || key.StartsWith("level_stars_", StringComparison.Ordinal)
        || key.StartsWith("level_score_", StringComparison.Ordinal);

    private static List<string> Split(string? text) => [.. (text ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries)];
}
