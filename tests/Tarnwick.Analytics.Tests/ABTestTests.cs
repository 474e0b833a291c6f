/*
 * Checks how a player is put into an A/B test group. A random number per test is kept in the
 * platform's store under "abr_" plus the test name; the group follows from it and is sent with
 * events as "ab_" plus the name. Tests either put the number in the store before Start, or let
 * Start draw it and read the store afterwards.
 */
namespace Tarnwick.Analytics.Tests;

public sealed class ABTestTests : AnalyticsTestBase
{
    /// <summary>
    /// A player is in the test when the number is below percent. The expected groups match random /
    /// percent × groupCount rounded up: 0.4 / 0.5 × 3 is 2.4 and gives 3, while 0 gives group 0. A
    /// number equal to percent is outside, also group 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 0.3f, 0)]
    [InlineData(0f, 2, 0f, 0)]
    [InlineData(1f, 2, 0.3f, 1)]
    [InlineData(1f, 2, 0.7f, 2)]
    [InlineData(0.5f, 3, 0.1f, 1)]
    [InlineData(0.5f, 3, 0.4f, 3)]
    [InlineData(0.5f, 3, 0.5f, 0)]
    [InlineData(0.5f, 3, 0f, 0)]
    public void The_group_follows_from_the_stored_random_number(float percent, int groupCount, float random, int group)
    {
        var platform = NewPlatform();
        // Must come before Start, which would otherwise draw a number of its own.
        platform.Store["abr_T"] = random;
        Start(platform, b => b.SetAbTests([new ABTest(percent, "T", groupCount)]));

        Assert.Equal(group, Analytics.GetGroupForABTest("T"));
        Assert.Equal(random < percent, Analytics.settings!.ABTests[0].IsInTest);
        Assert.Contains($"\"ab_T\":{group}", LastEvent);
    }

    [Fact]
    public void The_random_number_is_drawn_once_per_installation_and_survives_restarts()
    {
        var platform = NewPlatform();
        Start(platform, b => b.SetAbTests([new ABTest(1f, "T", 4), new ABTest(0.5f, "U", 2)]));
        var group = Analytics.GetGroupForABTest("T");
        var number = Assert.IsType<float>(platform.Store["abr_T"]);

        // Restart keeps the store but resets the SDK's memory, so an equal group can only come
        // from the saved number.
        Restart(platform, configure: b => b.SetAbTests([new ABTest(1f, "T", 4), new ABTest(0.5f, "U", 2)]));

        Assert.InRange(number, 0f, 1f);
        Assert.InRange(group, 1, 4);
        Assert.Equal(group, Analytics.GetGroupForABTest("T"));
        Assert.Equal(number, platform.Store["abr_T"]);
        Assert.True(platform.Store.ContainsKey("abr_U"));
        // The group keys close the event, in the order in which the tests were configured.
        Assert.EndsWith($"\"ab_T\":{group},\"ab_U\":{Analytics.GetGroupForABTest("U")}}}", LastEvent);
    }

    [Fact]
    public void A_seeded_random_source_gives_a_fresh_installation_the_same_numbers_every_run()
    {
        // Builds new ABTest objects on each call, so a run cannot inherit anything an earlier run
        // left in them.
        List<ABTest> Tests() => [new ABTest(1f, "T", 4), new ABTest(0.5f, "U", 3), new ABTest(1f, "V", 100)];
        (object, object, object, int) Run(int seed)
        {
            // Run starts the SDK several times within one test, so it has to reset the shared
            // facade itself.
            Analytics.Reset();
            var random = new Random(seed);
            var platform = NewPlatform();
            Start(platform, b => b.SetAbTests(Tests()).SetRandomSource(() => (float)random.NextDouble()));
            return (platform.Store["abr_T"], platform.Store["abr_U"], platform.Store["abr_V"], Analytics.GetGroupForABTest("V"));
        }

        var first = Run(11);
        Assert.Equal(first, Run(11));
        Assert.NotEqual(first, Run(12));
    }

    /// <summary>
    /// With percent 1 and two groups, 0.3 gives 1 and 0.7 gives 2. Draws below 0, above 1 or NaN
    /// must end in group 0, with a stored number still between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.7f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1.5f, 0)]
    public void The_random_source_decides_the_group_of_a_new_installation(float drawn, int group)
    {
        var platform = NewPlatform();
        Start(platform, b => b.SetAbTests([new ABTest(1f, "T", 2)]).SetRandomSource(() => drawn));

        Assert.Equal(group, Analytics.GetGroupForABTest("T"));
        Assert.InRange(Assert.IsType<float>(platform.Store["abr_T"]), 0f, 1f);
    }

    [Fact]
    public void An_unknown_test_gives_minus_one_and_no_tests_send_no_ab_keys()
    {
        var platform = NewPlatform();
        Start(platform);

        // -1 means the test is not known, as opposed to 0, which means a known test without a
        // group for this player.
        Assert.Equal(-1, Analytics.GetGroupForABTest("T"));
        Assert.Equal(["AB Test not found: T"], platform.Errors);
        Assert.All(Analytics.eventLog, e => Assert.DoesNotContain("\"ab_", e));
    }

    [Fact]
    public void Test_names_match_exactly()
    {
        var platform = NewPlatform();
        platform.Store["abr_Color"] = 0.2f;
        Start(platform, b => b.SetAbTests([new ABTest(1f, "Color", 2)]));

        Assert.Equal(-1, Analytics.GetGroupForABTest("color"));
        Assert.Equal(1, Analytics.GetGroupForABTest("Color"));
    }
}
