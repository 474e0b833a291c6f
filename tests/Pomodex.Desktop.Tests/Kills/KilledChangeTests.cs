/*
 * Replays one purchase, claim or refill again and again, letting one more store write through each
 * time, and checks what the folder holds after each kill. Each test hands DyingRun.AtEveryWrite
 * three steps: seed sets the balances before the change, play drives the headless game up to the
 * change, and check reads the reopened store. The check accepts just the state before or the state
 * after, and notes the write counts at which the change was there. After the loop, that list must
 * hold an entry, and its first must not be 0.
 */
using Pomodex.Engine.Storage;
using Pomodex.Game;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// Changes of the player's store that belong together, killed after any of their writes: the next start finds
/// all of the change or none of it, never what was paid or claimed without what it gives.
/// </summary>
[Collection(GameInThisProcess.Name)]
public sealed class KilledChangeTests : IDisposable
{
    /// <summary>
    /// Root for the numbered subfolders that AtEveryWrite makes, one per kill point. xUnit creates
    /// a new instance of the class for each test, so tests do not share it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-claim-kill-").FullName;

    /// <summary>
    /// Runs after a failed test too, so the folders are gone by then and the assertion messages
    /// have to carry the balances found.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_maps_start_claims_the_day_with_its_coins_or_not_at_all()
    {
        // Day 2 of the cycle, half a day overdue.
        const int progress = 1, dayCoins = 50;
        // Write counts whose check found the day claimed, in ascending order because AtEveryWrite
        // counts up from 0.
        var claimedAt = new List<int>();

        DyingRun.AtEveryWrite(folder,
            seed: store =>
            {
                store.SetInt(StoreKeys.CurrentDailyRewardProgress, progress);
                StoredDate.Set(store, StoreKeys.LastDailyRewardGivenTime, DateTime.Now - TimeSpan.FromHours(36));
            },
            play: (runtime, host) =>
            {
                GameSetup.CreateManager(runtime);
                runtime.Scenes.LoadScene(LevelScene.SceneName);
                // The claim needs no press: running the map's first frames is enough to make it.
                host.RunFor(2f);
            },
            check: (store, writes) =>
            {
                // The seed stored 1, so any other value means the claim moved the progress on.
                var claimed = store.GetInt(StoreKeys.CurrentDailyRewardProgress) != progress;
                var coins = store.GetInt(StoreKeys.NumCoins);
                // Claimed goes with exactly 50 coins and unclaimed with exactly 0. The seed sets
                // no coins, so the check relies on the returning player's folder starting without
                // any.
                Assert.True(claimed ? coins == dayCoins : coins == 0,
                    $"Killed before write {writes}: the day is {(claimed ? "" : "not ")}claimed and the player has {coins} coins.");
                if (claimed)
                {
                    claimedAt.Add(writes);
                }
            });

        // Some kill came before the claim, and the whole start claimed it.
        Assert.NotEmpty(claimedAt);
        // With 0 writes allowed nothing of the play reaches the disk, so an entry of 0 would mean
        // the seed already looked claimed and the test proved nothing.
        Assert.NotEqual(0, claimedAt[0]);
    }

    [Fact]
    public void A_booster_bought_for_coins_takes_the_coins_and_gives_the_booster_or_neither()
    {
        // Constants, because the pattern in the check can only match against constant values.
        const int coins = 250, owned = 3;
        var boughtAt = new List<int>();

        DyingRun.AtEveryWrite(folder,
            seed: store =>
            {
                store.SetInt(StoreKeys.NumCoins, coins);
                store.SetInt(StoreKeys.NumBoosters(BoosterType.Dynamite), owned);
            },
            play: (runtime, host) =>
            {
                // A level without a tutorial.
                GameSetup.CreateManager(runtime).lastSelectedLevel = 9;
                runtime.Scenes.LoadScene(GameScene.SceneName);
                // Waits for the level to have started with no popup pending before the shop is
                // opened over it.
                host.RunUntil(() => runtime.FindFirst<GameScene>() is { gameStarted: true, PendingPopups: 0 });
                var scene = runtime.FindFirst<GameScene>()!;
                // Stands in for a press on the level's own button: the shop takes the booster to
                // sell from the button given to SetBooster.
                var button = scene.GameObject.AddComponent<BuyBoosterButton>();
                button.boosterType = BoosterType.Dynamite;
                scene.OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.Path, shop => shop.SetBooster(button));
                host.RunFor(1f);
                runtime.FindFirst<BuyBoostersPopup>()!.OnBuyButtonPressed();
                host.RunFor(0.5f);
            },
            check: (store, writes) =>
            {
                var state = (Coins: store.GetInt(StoreKeys.NumCoins), Owned: store.GetInt(StoreKeys.NumBoosters(BoosterType.Dynamite)));
                // Either 250 coins and 3 dynamite, or 150 and 4. A kill between the two writes
                // that left 150 and 3, or 250 and 4, would fail here.
                Assert.True(state is (coins, owned) or (coins - 100, owned + 1),
                    $"Killed before write {writes}: {state.Coins} coins and {state.Owned} dynamite.");
                if (state.Owned > owned)
                {
                    boughtAt.Add(writes);
                }
            });

        // The last run outlives its kill and is checked as well, so an empty list means that even
        // the undisturbed play bought nothing.
        Assert.NotEmpty(boughtAt);
        Assert.NotEqual(0, boughtAt[0]);
    }

    [Fact]
    public void The_free_coins_restart_their_wait_with_the_coins_given_or_not_at_all()
    {
        // Computed once, outside the seed, so that each run starts from the same text and the
        // check can detect a claim by plain comparison.
        var longAgo = (DateTime.Now - TimeSpan.FromDays(2)).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var takenAt = new List<int>();

        DyingRun.AtEveryWrite(folder,
            seed: store => store.SetString(StoreKeys.TimedRewardLastGiven, longAgo),
            play: (runtime, host) =>
            {
                GameSetup.CreateManager(runtime);
                runtime.Scenes.LoadScene(LevelScene.SceneName);
                host.RunFor(1f);
                runtime.FindFirst<LevelScene>()!.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
                host.RunFor(1f);
                var free = runtime.FindFirst<BuyCoinsPopup>()!.rows[0];
                // Guards the choice of the first row. It fails the test unless the kill has
                // already come, when DyingRun swallows whatever the play throws.
                Assert.True(free.cachedItem!.isFree);
                free.OnPurchaseButtonPressed();
                host.RunFor(0.5f);
            },
            check: (store, writes) =>
            {
                var taken = store.GetString(StoreKeys.TimedRewardLastGiven) != longAgo;
                var coins = store.GetInt(StoreKeys.NumCoins);
                Assert.True(coins == (taken ? IapRow.FreeCoins : 0),
                    $"Killed before write {writes}: the free coins are {(taken ? "" : "not ")}taken and the player has {coins} coins.");
                if (taken)
                {
                    takenAt.Add(writes);
                }
            });

        Assert.NotEmpty(takenAt);
        Assert.NotEqual(0, takenAt[0]);
    }

    [Fact]
    public void A_chest_takes_its_stars_and_gives_its_prizes_or_neither()
    {
        const int stars = 27;
        var openedAt = new List<int>();

        DyingRun.AtEveryWrite(folder,
            seed: store => store.SetInt(StoreKeys.NumStars, stars),
            play: (runtime, host) =>
            {
                GameSetup.CreateManager(runtime);
                runtime.Scenes.LoadScene(LevelScene.SceneName);
                host.RunFor(1f);
                runtime.FindFirst<LevelScene>()!.OnChestButtonClicked();
                host.RunFor(1f);
                runtime.FindFirst<OpenChestPopup>()!.OnOpenButtonPressed();
                host.RunFor(0.5f);
            },
            check: (store, writes) =>
            {
                var left = store.GetInt(StoreKeys.NumStars);
                // Sums over all powerup types, since the check does not depend on which ones the
                // chest gives.
                var prizes = Enum.GetValues<PowerupType>().Sum(type => store.GetInt(StoreKeys.NumPowerups(type)));
                // Either 27 stars and no powerups, or 7 stars and 2 or 3 powerups. Stars gone with
                // nothing given, or a single powerup, fails.
                Assert.True((left, prizes) is (stars, 0) or (stars - 20, 2 or 3),
                    $"Killed before write {writes}: {left} stars left and {prizes} powerups.");
                if (prizes > 0)
                {
                    openedAt.Add(writes);
                }
            });

        Assert.NotEmpty(openedAt);
        Assert.NotEqual(0, openedAt[0]);
    }

    [Fact]
    public void A_lives_refill_takes_its_coins_and_gives_the_lives_or_neither()
    {
        const int coins = 1000, cost = 300, maxLives = 5;
        var refilledAt = new List<int>();

        DyingRun.AtEveryWrite(folder,
            seed: store =>
            {
                store.SetInt(StoreKeys.NumCoins, coins);
                store.SetInt(StoreKeys.NumLives, 0);
                // Puts the next life ten minutes ahead, as a life gained by waiting would give a
                // count of 1, which the check rejects.
                StoredDate.Set(store, StoreKeys.NextLifeTime, DateTime.Now + TimeSpan.FromMinutes(10));
            },
            play: (runtime, host) =>
            {
                GameSetup.CreateManager(runtime);
                runtime.Scenes.LoadScene(LevelScene.SceneName);
                host.RunFor(1f);
                runtime.FindFirst<LevelScene>()!.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
                host.RunFor(1f);
                runtime.FindFirst<BuyLivesPopup>()!.OnRefillButtonPressed();
                host.RunFor(0.5f);
            },
            check: (store, writes) =>
            {
                var state = (Coins: store.GetInt(StoreKeys.NumCoins), Lives: store.GetInt(StoreKeys.NumLives));
                // Either 1000 coins and 0 lives, or 700 and 5; a partly filled count fails with
                // any number of coins.
                Assert.True(state is (coins, 0) or (coins - cost, maxLives),
                    $"Killed before write {writes}: {state.Coins} coins and {state.Lives} lives.");
                if (state.Lives == maxLives)
                {
                    refilledAt.Add(writes);
                }
            });

        Assert.NotEmpty(refilledAt);
        Assert.NotEqual(0, refilledAt[0]);
    }
}
