/*
 * Checks that the static Analytics facade keeps its state in the entered context. The base class
 * enters one context per test; the first test nests a second inside it, and the other enters one
 * on each of four threads. Session, instance, log and event handlers must stay with their own
 * context.
 */
namespace Tarnwick.Analytics.Tests;

/// <summary>Games side by side, each with a context of its own: the facade acts on the one entered where it is called.</summary>
public sealed class ContextTests : AnalyticsTestBase
{
    [Fact]
    public void An_entered_context_has_its_own_session_and_log_and_the_one_before_comes_back_when_it_ends()
    {
        Start(NewPlatform());
        var session = Analytics.SESSION_ID;
        var instance = Analytics.Instance;

        using (AnalyticsContext.Enter(new AnalyticsContext()))
        {
            Assert.Null(Analytics.Instance);
            Assert.NotEqual(session, Analytics.SESSION_ID);
            Start(NewPlatform());
            Analytics.LogEvent("inner");
            Assert.Equal(["install", "session_start", "inner"], EventTypes(Analytics.eventLog));
        }

        Assert.Same(instance, Analytics.Instance);
        Assert.Equal(session, Analytics.SESSION_ID);
        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
    }

    [Fact]
    public void Contexts_on_threads_at_once_log_their_own_events_only()
    {
        // Made on the test's thread, because NewPlatform adds each one to the base class's plain,
        // unlocked list.
        var platforms = Enumerable.Range(0, 4).Select(_ => NewPlatform()).ToArray();
        var logged = new string[platforms.Length][];
        var heard = new int[platforms.Length];
        // Holds every thread until all four have started their SDK, so that the logging loops
        // overlap.
        var start = new Barrier(platforms.Length);
        var threads = platforms.Select((platform, n) => new Thread(() =>
        {
            using var context = AnalyticsContext.Enter(new AnalyticsContext());
            // Subscribed before Start so that install and session_start are heard too: 2 + 200 =
            // 202.
            Analytics.EventLogged += _ => heard[n]++;
            Start(platform);
            start.SignalAndWait();
            for (var i = 0; i < 200; i++)
            {
                Analytics.LogEvent("game" + n);
                Analytics.Instance!.Update();
            }
            // Read while the thread's context is still entered; each thread writes only its own
            // slot, and Join comes before the asserts.
            logged[n] = EventTypes(Analytics.eventLog);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (var n = 0; n < platforms.Length; n++)
        {
            Assert.Equal(["install", "session_start", .. Enumerable.Repeat("game" + n, 200)], logged[n]);
            Assert.Equal(202, heard[n]);
        }
    }
}
