/*
 * Turns the pending notifications into a JSON array: Node builds it, Write puts it into an open
 * JSON object, and Simulation.WithNotifications attaches the same node to a run's line.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomodex.Engine.Services;

namespace Pomodex.Game.Simulation;

/// <summary>The lines' "notifications": each one still to come, with its title and its due time (local, round-trip form), soonest first.</summary>
internal static class NotificationsJson
{
    public static void Write(Utf8JsonWriter w, IEnumerable<LocalNotification>? pending)
    {
        w.WritePropertyName("notifications");
        Node(pending).WriteTo(w);
    }

    public static JsonArray Node(IEnumerable<LocalNotification>? pending)
    {
        var list = new JsonArray();
        // Null gives an empty array, so the key is still written.
        if (pending is null)
        {
            return list;
        }
        var sorted = new List<LocalNotification>(pending);
        // Sorts a copy, leaving the caller's sequence alone; equal times may land in either order.
        sorted.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        foreach (var n in sorted)
        {
            // "due" drops fractions and offset: 09:30:05.9 becomes T09:30:05.
            list.Add((JsonNode)new JsonObject
            {
                ["title"] = n.Title,
                ["text"] = n.Text,
                ["due"] = n.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
            });
        }
        return list;
    }
}
