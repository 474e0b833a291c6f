using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The player's lives, kept only in the store ("num_lives", "next_life_time"): one life comes back every
/// <see cref="GameConfiguration.timeToNextLife"/> seconds up to the maximum, the time the game was closed or away
/// is caught up from the stored due time, and a one-second countdown is told to the screens that show it.
/// </summary>
public sealed class LivesSystem : Component
{
    /// <summary>Time left until the next life while the countdown runs.</summary>
    public TimeSpan timeSpan;

    /// <summary>Whether the countdown runs.</summary>
    public bool runningCountdown;

    /// <summary>Frame time gathered towards the next one-second tick.</summary>
    public float accTime;

    /// <summary>Told the time left and the lives at every tick of the countdown.</summary>
    public Action<TimeSpan, int>? onCountdownUpdated;

    /// <summary>Told the lives when the countdown stops.</summary>
    public Action<int>? onCountdownFinished;

    /// <summary>The lives now.</summary>
    public int Lives => Runtime.Store.GetInt(StoreKeys.NumLives);

    // A second manager's copy, on its way out, must neither tick nor take a life at quit.
    private bool IsLive => ReferenceEquals(PuzzleMatchManager.instance?.livesSystem, this);

    private GameConfiguration Config => PuzzleMatchManager.instance?.gameConfig ?? new GameConfiguration();

    private DateTime Now => Runtime.Services.Clock.Now;

    /// <summary>Recomputes the lives from the stored due time, for the time the game was not running.</summary>
    public void CheckLives()
    {
        runningCountdown = false;
        var config = Config;
        var lives = Lives;
        if (lives >= config.maxLives || Runtime.Store.GetDate(StoreKeys.NextLifeTime, Runtime.Log) is not { } due)
        {
            return;
        }
        if (config.timeToNextLife <= 0)
        {
            Runtime.Log.Warning($"game_configuration: timeToNextLife is {config.timeToNextLife}; lives do not come back.");
            return;
        }
        var now = Now;
        if (due > now)
        {
            StartCountdown((int)(due - now).TotalSeconds);
            return;
        }
        var elapsed = (long)(now - due).TotalSeconds;
        // The life due at `due`, and one more per full period since.
        var gained = (elapsed / config.timeToNextLife) + 1;
        var total = lives + gained;
        Runtime.Store.SetInt(StoreKeys.NumLives, (int)Math.Min(total, config.maxLives));
        if (total < config.maxLives)
        {
            StartCountdown(config.timeToNextLife - (int)(elapsed % config.timeToNextLife));
        }
        onCountdownFinished?.Invoke(Lives);
    }

    /// <summary>One life more; the countdown stops at the maximum and runs below it.</summary>
    public void AddLife()
    {
        var n = Lives + 1;
        Runtime.Store.SetInt(StoreKeys.NumLives, n);
        if (n >= Config.maxLives)
        {
            StopCountdown();
        }
        else if (!runningCountdown)
        {
            StartCountdown(Config.timeToNextLife);
        }
    }

    /// <summary>One life less (never below 0); a countdown that runs keeps its time.</summary>
    public void RemoveLife()
    {
        var n = Math.Max(Lives - 1, 0);
        Runtime.Store.SetInt(StoreKeys.NumLives, n);
        if (n < Config.maxLives && !runningCountdown)
        {
            StartCountdown(Config.timeToNextLife);
        }
    }

    /// <summary>All lives back, for coins.</summary>
    public void RefillLives()
    {
        // The lives and their price are one write: a kill between them would give one without the other.
        Runtime.Store.Batch(() =>
        {
            Runtime.Store.SetInt(StoreKeys.NumLives, Config.maxLives);
            PuzzleMatchManager.instance?.coinsSystem.SpendCoins(Config.livesRefillCost);
        });
        StopCountdown();
        Tarnwick.Analytics.Analytics.LogEvent("RefillLivesFilled", new Dictionary<string, object>());
    }

    /// <summary>Starts counting <paramref name="seconds"/> down to the next life.</summary>
    public void StartCountdown(int seconds)
    {
        SetTimeToNextLife(seconds);
        timeSpan = TimeSpan.FromSeconds(seconds);
        runningCountdown = true;
        onCountdownUpdated?.Invoke(timeSpan, Lives);
    }

    /// <summary>Stops the countdown.</summary>
    public void StopCountdown()
    {
        runningCountdown = false;
        onCountdownFinished?.Invoke(Lives);
    }

    /// <summary>Stores the next life as due <paramref name="seconds"/> from now.</summary>
    public void SetTimeToNextLife(int seconds) => Runtime.Store.SetDate(StoreKeys.NextLifeTime, Now.AddSeconds(seconds));

    /// <summary>Adds both listeners and tells them the present state at once.</summary>
    public void Subscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated += updateCallback;
        onCountdownFinished += finishCallback;
        if (Lives < Config.maxLives)
        {
            onCountdownUpdated?.Invoke(timeSpan, Lives);
        }
        else
        {
            onCountdownFinished?.Invoke(Lives);
        }
    }

    /// <summary>Removes both listeners.</summary>
    public void Unsubscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated -= updateCallback;
        onCountdownFinished -= finishCallback;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (IsLive)
        {
            CheckLives();
        }
    }

    // A running countdown counts its seconds frame by frame.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => runningCountdown && IsLive ? double.NegativeInfinity : double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!runningCountdown || !IsLive)
        {
            return;
        }
        accTime += Time.DeltaTime;
        if (accTime < 1f)
        {
            return;
        }
        accTime = 0f;
        timeSpan -= TimeSpan.FromSeconds(1);
        SetTimeToNextLife((int)timeSpan.TotalSeconds);
        onCountdownUpdated?.Invoke(timeSpan, Lives);
        // "At or below" so that a countdown started at 0 still ends.
        if ((int)timeSpan.TotalSeconds <= 0)
        {
            StopCountdown();
            AddLife();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && IsLive)
        {
            CheckLives();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        // Leaving a level by closing the game costs the life that giving up would, but never a second one for
        // a loss already paid for, nor one for a level already won.
        if (IsLive && Runtime.Find("GameScene") is { } level && level.GetComponent<Scenes.GameScene>()?.QuitCostsLife != false)
        {
            RemoveLife();
        }
    }
}
