/*
 * Checks the manager that outlives scenes and the values it keeps in the store, across real
 * launches. Launch opens a SQLite store on the test's folder, starts a headless host and loads a
 * home scene whose Loader brings up PuzzleMatchManager. Calling Quit and then Launch again on the
 * same folder imitates a restart: stored values must survive it, while the manager is made anew.
 * Whatever a test leaves running is closed by Dispose.
 */
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Common;

public sealed class PuzzleMatchManagerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-manager-").FullName;
    /// <summary>
    /// Holds what is still to be closed, in the order it was opened. Launch adds the store before
    /// the runtime that uses it.
    /// </summary>
    private readonly List<IDisposable> open = [];

    public void Dispose()
    {
        // Going backwards closes each runtime before its store. The folder is deleted last,
        // because an open database file may block the deletion.
        foreach (var item in Enumerable.Reverse(open))
        {
            item.Dispose();
        }
        Directory.Delete(folder, recursive: true);
    }

    // One app launch on the data folder: a store, a host, and a home scene holding the loader.
    private HeadlessHost Launch(string? configuration = null)
    {
        var store = new SqliteKeyValueStore(folder);
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = new Engine.Diagnostics.Logger(_ => { }) });
        open.Add(store);
        open.Add(host.Runtime);
        // The replacement text has to be in place before the scene loads, since the Loader leads
        // to the configuration being read.
        if (configuration is not null)
        {
            host.Runtime.Resources.SetText("game_configuration", configuration);
        }
        // Both scenes carry a Loader of their own, so a change of scene gives the game a chance to
        // create a second manager, which one of the tests relies on.
        host.Runtime.Scenes.Register("HomeScene", rt =>
        {
            rt.CreateObject("Loader").AddComponent<Loader>();
            rt.CreateObject("HomeScene");
        });
        host.Runtime.Scenes.Register("LevelScene", rt =>
        {
            rt.CreateObject("Loader").AddComponent<Loader>();
            rt.CreateObject("LevelScene");
        });
        host.Runtime.Scenes.LoadScene("HomeScene");
        // The tests expect the manager to exist once this frame has run, and a broken
        // configuration to have thrown out of Launch by then.
        host.Frame();
        return host;
    }

    /// <summary>
    /// The runtime goes before the store it uses. Both are then taken off the list, so that Dispose
    /// does not close them a second time.
    /// </summary>
    private void Quit(HeadlessHost host)
    {
        host.Runtime.Dispose();
        var store = (SqliteKeyValueStore)host.Runtime.Store;
        store.Dispose();
        open.Remove(store);
        open.Remove(host.Runtime);
    }

    [Fact]
    public void A_fresh_install_gets_the_first_run_defaults_and_no_coin_balance()
    {
        var host = Launch();
        var store = host.Runtime.Store;
        var manager = PuzzleMatchManager.instance;

        Assert.NotNull(manager);
        Assert.Equal(5, manager.gameConfig.maxLives);
        Assert.Equal(9, manager.gameConfig.boosterNeededMatches[BoosterType.ColorBomb]);
        Assert.Equal(manager.gameConfig.maxLives, store.GetInt(StoreKeys.NumLives));
        Assert.Equal((1, 1, 1), (store.GetInt(StoreKeys.SoundEnabled), store.GetInt(StoreKeys.MusicEnabled), store.GetInt(StoreKeys.NotificationsEnabled)));
        // HasKey is asked first because a 0 from GetInt alone would not prove that the zero was
        // stored. Coins are the opposite case: no key may be written for them.
        Assert.True(store.HasKey(StoreKeys.NumStars));
        Assert.Equal(0, store.GetInt(StoreKeys.NumStars));
        Assert.False(store.HasKey(StoreKeys.NumCoins));
        Assert.Equal(1, store.GetNextLevel());
        Assert.Equal((0, false, null), (manager.lastSelectedLevel, manager.unlockedNextLevel, manager.selectedBoosters));
    }

    [Fact]
    public void A_later_launch_changes_none_of_the_stored_values_even_with_a_new_maximum_of_lives()
    {
        // The values 2, 0 and 14 all differ from the first-run defaults of 5, 1 and 0, so a launch
        // that wrote its defaults again would be noticed.
        var first = Launch();
        first.Runtime.Store.SetInt(StoreKeys.NumLives, 2);
        first.Runtime.Store.SetInt(StoreKeys.SoundEnabled, 0);
        first.Runtime.Store.SetInt(StoreKeys.NumStars, 14);
        Quit(first);

        // The new maximum of 8 must reach the configuration without topping up the 2 stored lives.
        var second = Launch("""{"maxLives": 8}""");

        Assert.Equal(8, PuzzleMatchManager.instance!.gameConfig.maxLives);
        Assert.Equal(2, second.Runtime.Store.GetInt(StoreKeys.NumLives));
        Assert.Equal(0, second.Runtime.Store.GetInt(StoreKeys.SoundEnabled));
        Assert.Equal(14, second.Runtime.Store.GetInt(StoreKeys.NumStars));
        Assert.False(second.Runtime.Store.HasKey(StoreKeys.NumCoins));
    }

    [Fact]
    public void The_manager_is_made_once_and_survives_scene_changes_with_its_hand_over()
    {
        var host = Launch();
        var manager = PuzzleMatchManager.instance!;
        // These values live in the manager and not in the scene, so finding them after two scene
        // changes shows that the same object was kept.
        manager.lastSelectedLevel = 7;
        manager.SetSelectedBoosters([BoosterType.Dynamite]);

        host.Runtime.Scenes.LoadScene("LevelScene");
        host.Frame();
        host.Runtime.Scenes.LoadScene("HomeScene");
        host.Frame();

        var managers = new List<PuzzleMatchManager>();
        // Inactive objects are included, so that a second manager that was merely switched off is
        // counted as well.
        host.Runtime.FindAll(managers, includeInactive: true);
        Assert.Same(manager, Assert.Single(managers));
        Assert.Same(manager, PuzzleMatchManager.instance);
        Assert.Equal(7, manager.lastSelectedLevel);
        Assert.Equal([BoosterType.Dynamite], manager.GetSelectedBoosters());
    }

    /// <summary>
    /// Setting moves the entries over and leaves the caller's list empty, which is why the expected
    /// order is spelled out again instead of compared with chosen. Getting hands the selection out
    /// once and then returns null. An empty list set on purpose comes back as an empty list, so
    /// callers can tell it from no selection at all.
    /// </summary>
    [Fact]
    public void Selected_boosters_are_taken_once_in_order_and_an_empty_selection_is_not_nothing()
    {
        var manager = Launch().Runtime.Find("PuzzleMatchManager")!.GetComponent<PuzzleMatchManager>()!;
        List<BoosterType> chosen = [BoosterType.ColorBomb, BoosterType.HorizontalBomb, BoosterType.ColorBomb];

        Assert.Null(manager.GetSelectedBoosters());
        manager.SetSelectedBoosters(chosen);
        Assert.Equal([BoosterType.ColorBomb, BoosterType.HorizontalBomb, BoosterType.ColorBomb], manager.GetSelectedBoosters());
        Assert.Empty(chosen);
        Assert.Null(manager.GetSelectedBoosters());

        manager.SetSelectedBoosters([]);
        Assert.Equal([], manager.GetSelectedBoosters());
        Assert.Null(manager.GetSelectedBoosters());
    }

    [Fact]
    public void A_broken_configuration_stops_the_launch_with_an_error_naming_it()
    {
        // The error comes out of Launch itself, after the store and runtime were put on the list,
        // so Dispose still closes them. The static instance has to be null as well, so no manager
        // from an earlier test may linger in it.
        var error = Assert.Throws<DataFileException>(() => Launch("""{"maxLives": "five"}"""));

        Assert.StartsWith("game_configuration: maxLives: expected an integer", error.Message);
        Assert.Null(PuzzleMatchManager.instance);
    }

    [Fact]
    public void Composed_keys_and_stored_dates_survive_a_restart()
    {
        // The extra 1234 ticks are less than a millisecond, so a format that rounds to seconds or
        // milliseconds would fail the comparison below.
        var due = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(1234);
        var first = Launch();
        var store = first.Runtime.Store;
        store.SetInt(StoreKeys.LevelStars(7), 3);
        store.SetInt(StoreKeys.NumBoosters(BoosterType.Dynamite), 4);
        store.SetInt(StoreKeys.NumPowerups(PowerupType.ColumnDestroyer), 2);
        store.SetInt(StoreKeys.NextLevel, 12);
        store.SetDate(StoreKeys.NextLifeTime, due);
        store.SetString(StoreKeys.TimedRewardLastGiven, "not a date");
        Quit(first);

        var again = Launch().Runtime.Store;

        // The keys are written out as plain text here to pin the names in players' stores. Enum
        // members go in by number, Dynamite as 2 and ColumnDestroyer as 3, so renumbering an enum
        // would lose saved counts.
        Assert.Equal(3, again.GetInt("level_stars_7"));
        Assert.Equal(4, again.GetInt("num_boosters_2"));
        Assert.Equal(2, again.GetInt("num_powerups_3"));
        Assert.Equal(12, again.GetNextLevel());
        // Dates are stored as the decimal text of ToBinary, which keeps the full ticks and the
        // Local kind.
        Assert.Equal(due.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), again.GetString("next_life_time"));
        Assert.Equal(due, again.GetDate(StoreKeys.NextLifeTime));
        Assert.Equal(DateTimeKind.Local, again.GetDate(StoreKeys.NextLifeTime)!.Value.Kind);
        // Text that is no date reads as null, just like a missing key, and reading it leaves the
        // stored text as it was.
        Assert.Null(again.GetDate(StoreKeys.TimedRewardLastGiven));
        Assert.Equal("not a date", again.GetString(StoreKeys.TimedRewardLastGiven));
        Assert.Null(again.GetDate(StoreKeys.LastDailyRewardGivenTime));
    }
}
