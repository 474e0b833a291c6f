/*
 * Builds the level that the shop tests share and puts test doubles in place of the clock, the
 * notifications and the store. Start prepares the board, swaps the services, and only then starts
 * the simulation, so the game meets the doubles from its first frame. The doubles come back as out
 * parameters for the test to drive or inspect.
 */
using Pomodex.Engine.Services;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.Tests.Meta;

namespace Pomodex.Game.Tests.Shop;

/// <summary>A started level whose shops sell dynamite two for 100 and hammers three for 120, on a clock the test sets.</summary>
public static class ShopBoard
{
    /// <summary>
    /// Cuts the closing brace off the shared configuration and goes on with a comma, so the added
    /// keys join the same JSON object; the last brace here closes it.
    /// </summary>
    public static string Configuration { get; } = MetaBoard.Configuration.TrimEnd()[..^1] + """
        , "ingameBoosterAmount": {"Dynamite": 2}, "ingameBoosterCost": {"Dynamite": 100},
          "ingamePowerupAmount": {"Hammer": 3}, "ingamePowerupCost": {"Hammer": 120},
          "iapItems": [
            {"storeId": "pomodex.coins.100", "numCoins": 100, "coinIcon": "VerySmall"},
            {"storeId": "pomodex.coins.700", "numCoins": 700, "discount": 30, "mostPopular": true, "bestValue": true, "coinIcon": "MediumSmall"},
            {"storeId": "pomodex.coins.4000", "numCoins": 4000, "bestValue": true, "coinIcon": "Large"}]}
        """;

    /// <summary>A started level, its clock at <paramref name="localNow"/> (local time).</summary>
    public static BoardFixture Start(DateTime localNow, out ManualClock clock, out RecordingNotifications notifications, out FakeStore store)
    {
        var board = BoardFixture.Prepare(FixtureLevel.Json(MetaBoard.Rows, limit: 20), Configuration);
        // The clock is set in UTC from a local time, so a test's 12:00 is noon on a machine in any
        // time zone.
        clock = new ManualClock(DateTime.SpecifyKind(localNow, DateTimeKind.Local).ToUniversalTime());
        notifications = new RecordingNotifications();
        board.Host.Runtime.Services.Clock = clock;
        board.Host.Runtime.Services.Notifications = notifications;
        board.Host.Runtime.Services.Purchases = store = new FakeStore(board.Host.Runtime.Services);
        board.Simulation.Start();
        board.Host.RunFor(0.3f);
        return board;
    }

    /// <summary>A notification service that keeps what it is asked to do.</summary>
    public sealed class RecordingNotifications : INotificationService
    {
        private int nextId = 1;

        public List<NotificationChannel> Channels { get; } = [];

        public Dictionary<int, LocalNotification> Pending { get; } = [];

        public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

        public int Send(LocalNotification notification, string channelId)
        {
            // A notification sent on a channel that was not registered first fails the test.
            Assert.Contains(Channels, c => c.Id == channelId);
            Pending[nextId] = notification;
            return nextId++;
        }

        /// <summary>
        /// Cancelling an id that is no longer pending does nothing.
        /// </summary>
        public void Cancel(int id) => Pending.Remove(id);

        public void CancelAll() => Pending.Clear();
    }
}
