namespace Tarnwick.Analytics;

/// <summary>One A/B test: a share of installations split into numbered groups.</summary>
public sealed class ABTest
{
    /// <summary>This installation's random number for the test; -1 while not yet loaded.</summary>
    public float randomNumberCache = -1f;

    /// <summary>Creates a test; its random number is loaded or drawn at first use.</summary>
    /// <param name="percent">Share of installations in the test, 0 to 1.</param>
    /// <param name="name">Test name, unique among the configured tests.</param>
    /// <param name="groupCount">Number of test groups.</param>
    public ABTest(float percent, string name, int groupCount)
    {
        ArgumentNullException.ThrowIfNull(name);
        Percent = percent;
        Name = name;
        GroupCount = groupCount;
    }

    /// <summary>Share of installations that take part in the test, 0 to 1.</summary>
    public float Percent { get; }

    /// <summary>Test name, unique among the configured tests.</summary>
    public string Name { get; }

    /// <summary>Number of test groups.</summary>
    public int GroupCount { get; }

    /// <summary>
    /// This installation's number in [0, 1] for the test, drawn once per installation from the settings' random
    /// source and kept in the key-value store under "abr_" followed by the name.
    /// </summary>
    /// <exception cref="InvalidOperationException">The SDK has no platform yet.</exception>
    public float RandomNumber
    {
        get
        {
            if (randomNumberCache < 0f)
            {
                var platform = Analytics.RequirePlatform();
                var key = "abr_" + Name;
                randomNumberCache = platform.GetFloat(key, -1f);
                if (randomNumberCache < 0f)
                {
                    randomNumberCache = Analytics.NextRandom();
                    platform.SetFloat(key, randomNumberCache);
                }
            }
            return randomNumberCache;
        }
    }

    /// <summary>Whether this installation takes part in the test.</summary>
    public bool IsInTest => RandomNumber < Percent;

    /// <summary>This installation's group: 1 to <see cref="GroupCount"/> in the test, 0 outside it.</summary>
    public int GroupID
    {
        get
        {
            var number = RandomNumber;
            if (number >= Percent)
            {
                return 0;
            }
            return (int)MathF.Ceiling(number / Percent * GroupCount);
        }
    }
}
