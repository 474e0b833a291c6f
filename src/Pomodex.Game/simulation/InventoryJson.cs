using System.Text.Json.Nodes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;

namespace Pomodex.Game.Simulation;

/// <summary>The player's coins and owned powerups and boosters, added at the end of a run's line.</summary>
public static class InventoryJson
{
    /// <summary><paramref name="line"/> with "coins", "powerups" and "boosters" (counts by type name) added last.</summary>
    public static string Append(string line, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var node = JsonNode.Parse(line)!.AsObject();
        node["coins"] = store.GetInt(StoreKeys.NumCoins);
        var powerups = new JsonObject();
        foreach (var type in Enum.GetValues<PowerupType>())
        {
            powerups[type.ToString()] = store.GetInt(StoreKeys.NumPowerups(type));
        }
        node["powerups"] = powerups;
        var boosters = new JsonObject();
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            if (type != BoosterType.None)
            {
                boosters[type.ToString()] = store.GetInt(StoreKeys.NumBoosters(type));
            }
        }
        node["boosters"] = boosters;
        return node.ToJsonString();
    }
}
