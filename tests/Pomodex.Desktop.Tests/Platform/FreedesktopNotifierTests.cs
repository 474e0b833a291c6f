/*
 * Runs a real dbus-daemon, claims the notification name on it and checks the text of the calls the
 * notifier sends there. NotificationServer answers on its own connection and puts the calls it
 * knows into CallQueue, from which the test takes them in order within a time limit. PrivateBus
 * owns the daemon process and is disposed last, after the service and the server connection that
 * use it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Pomodex.Desktop.Platform.Notifications;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;
using Tmds.DBus.Protocol;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>The notifier against a private session bus of its own, with this test as the desktop's notification service.</summary>
public sealed class FreedesktopNotifierTests
{
    /// <summary>
    /// Bounds the waits for the daemon's address and for a call, so a silent bus fails the test
    /// instead of hanging it.
    /// </summary>
    static readonly TimeSpan timeout = TimeSpan.FromSeconds(20);

    [SkippableFact]
    public async Task Notifications_reach_the_desktop_service_on_the_session_bus_and_are_closed_when_cancelled()
    {
        // Skipping ends the test here, which is why StartAsync may take FindDaemon's result as not
        // null.
        Skip.If(FindDaemon() is null, "dbus-daemon is not installed");
        using var bus = await PrivateBus.StartAsync();
        // The server's handlers must not wait for the test's synchronization context.
        var desktop = new NotificationServer();
        using var server = await Task.Run(async () =>
        {
            var connection = new DBusConnection(bus.Address);
            await connection.ConnectAsync();
            // The handler is in place before the name is taken, so a call sent to that name finds
            // it from the start.
            connection.AddMethodHandler(desktop);
            await connection.RequestNameAsync("org.freedesktop.Notifications");
            return connection;
        });

        var log = new List<string>();
        var clock = new ManualClock(new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc));
        var folder = Directory.CreateTempSubdirectory("pomodex-bus-").FullName;
        try
        {
            // Declared inside the try, so the service is disposed before the finally block deletes
            // its folder.
            using var service = new DesktopNotificationService(folder, clock, new Logger(log.Add), FreedesktopNotifier.TryCreate(bus.Address, new Logger(log.Add)));
            service.RegisterChannel(new NotificationChannel("c", "c", 4, "lives"));
            var id = service.Send(new LocalNotification("Your lives are filled!", "You can continue playing :)", "icon_0", "icon_1", clock.Now), "c");
            // The notification's time is the clock's present, so it is due without any advance.
            service.DeliverDue();

            var call = await desktop.Calls.ReceiveAsync(timeout);
            Assert.Equal("Notify Pomodex|Your lives are filled!|You can continue playing :)", call);

            // The server's answer (its id 41) is taken up on the main thread before the close can name it.
            var deadline = DateTime.UtcNow + timeout;
            service.Cancel(id);
            // Each DeliverDue gives the service a turn on this thread to take up the reply, after
            // which the close can go out. The loop ends at the first queued call or after 20
            // seconds; in the second case ReceiveAsync below reports the failure.
            while (desktop.Calls.Count == 0 && DateTime.UtcNow < deadline)
            {
                service.DeliverDue();
                await Task.Delay(20);
            }
            Assert.Equal("CloseNotification 41", await desktop.Calls.ReceiveAsync(timeout));
            Assert.DoesNotContain(log, line => line.StartsWith("warning", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Splits PATH at colons, as on Unix, and takes the first folder that holds the file. The
    /// result is null when none does, and the test is then skipped.
    /// </summary>
    static string? FindDaemon() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "dbus-daemon")).FirstOrDefault(File.Exists);

    sealed class NotificationServer : IPathMethodHandler
    {
        public CallQueue Calls { get; } = new();

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Notify":
                    // The message is read strictly in order, so the number and the string between
                    // the app name and the summary must be consumed although they are not
                    // recorded. What follows the body text is left unread.
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    // Queued before the reply is sent, so the test can see this call while the
                    // notifier still lacks its id. The cancelling loop has to allow for that.
                    Calls.Add($"Notify {app}|{summary}|{body}");
                    // "u" is the D-Bus signature for one unsigned 32-bit integer. The fixed 41
                    // lets the test recognise the same id in the later close.
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        writer.WriteUInt32(41);
                        context.Reply(writer.CreateMessage());
                    }
                    break;
                case "CloseNotification":
                    Calls.Add($"CloseNotification {reader.ReadUInt32()}");
                    // The reply has no body but is still sent, as the answer to the caller.
                    using (var writer = context.CreateReplyWriter(null))
                    {
                        context.Reply(writer.CreateMessage());
                    }
                    break;
                // Other methods get an error reply and leave no entry in Calls.
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }

    sealed class CallQueue
    {
        /// <summary>
        /// The connection's handler adds while the test takes, so the collection must be
        /// thread-safe. Its default order is first in, first out.
        /// </summary>
        readonly BlockingCollection<string> calls = [];

        public int Count => calls.Count;

        public void Add(string call) => calls.Add(call);

        /// <summary>
        /// TryTake blocks its thread, so it runs on the pool and leaves the test's own context
        /// free.
        /// </summary>
        public Task<string> ReceiveAsync(TimeSpan within) => Task.Run(() =>
            calls.TryTake(out var call, within) ? call : throw new TimeoutException("no call reached the notification server"));
    }

    sealed class PrivateBus : IDisposable
    {
        readonly Process daemon;

        PrivateBus(Process daemon, string address)
        {
            this.daemon = daemon;
            Address = address;
        }

        public string Address { get; }

        public static async Task<PrivateBus> StartAsync()
        {
            // With --nofork the daemon stays in the started process, so Kill reaches it.
            // --print-address=1 writes the address to standard output, where the first line is
            // read below.
            var info = new ProcessStartInfo(FindDaemon()!, ["--session", "--nofork", "--print-address=1"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var daemon = Process.Start(info)!;
            var address = await daemon.StandardOutput.ReadLineAsync().WaitAsync(timeout);
            // A null line means the output closed before an address came; standard error is then
            // read to its end for the reason.
            return string.IsNullOrEmpty(address)
                ? throw new InvalidOperationException("dbus-daemon gave no address: " + await daemon.StandardError.ReadToEndAsync())
                : new PrivateBus(daemon, address);
        }

        public void Dispose()
        {
            // Waiting after the kill makes sure the process is gone before its handle is released.
            daemon.Kill();
            daemon.WaitForExit();
            daemon.Dispose();
        }
    }
}
