/*
 * Checks what DataManager does with coins, unlocked cells and saved user data, using a
 * DataTestGame that joins it to a data folder, preferences, events, coin counters and a clock
 * moved by the test. Each test prepares its state, calls Data.Init, acts, and then looks at
 * memory, the saved file, the events or the counter. Memory and file are checked apart because
 * GetCoint and UnlockHexa save at once while SpendCoin does not.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Data;

public class DataManagerTests
{
    [Fact]
    public void Old_coin_preference_replaces_the_file_value_and_is_removed()
    {
        // A real directory lets a second game open the same files later, with nothing shared in
        // memory.
        using var dir = new TempDataDir();
        var folder = new DiskDataFolder(dir.Path);
        var io = new IOUtilities(folder, new RecordingLog(), TimeProvider.System);
        io.SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { Coin = 40 }, 3);
        // Written through a separate store before the game is built, so the game can know the
        // value only from disk.
        new FilePreferenceStore(folder, new RecordingLog(), TimeProvider.System).SetInt(DataManager.PREF_OLD_COIN, 250);
        var game = new DataTestGame(folder);

        game.Data.Init();

        // The old value replaces the 40 in the file; adding them would give 290.
        Assert.Equal(250, game.Data.userData.Coin);
        Assert.False(game.Context.Preferences.HasKey(DataManager.PREF_OLD_COIN));
        // The coins are on disk before the preference is gone, and the removal itself is on disk.
        var reloaded = new DataTestGame(new DiskDataFolder(dir.Path));
        // Initialising again must also leave the balance alone: with the preference gone, the 250
        // comes from the saved file.
        reloaded.Data.Init();
        Assert.Equal(250, reloaded.Data.userData.Coin);
        Assert.False(reloaded.Context.Preferences.HasKey(DataManager.PREF_OLD_COIN));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_old_coin_preference_nothing_changes(bool storedAsZero)
    {
        var folder = new MemoryDataFolder();
        new IOUtilities(folder, new RecordingLog(), TimeProvider.System)
            .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { Coin = 40 }, 3);
        var game = new DataTestGame(folder);
        // A stored 0 counts as having no old coins: the balance stays at 40 and the key is left in
        // place.
        if (storedAsZero) game.Context.Preferences.SetInt(DataManager.PREF_OLD_COIN, 0);

        game.Data.Init();

        Assert.Equal(40, game.Data.userData.Coin);
        Assert.Equal(3, game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).version);
        Assert.Equal(storedAsZero, game.Context.Preferences.HasKey(DataManager.PREF_OLD_COIN));
    }

    /// <summary>
    /// The edges matter here: a balance equal to the cost pays and leaves 0, and a cost of 0 pays
    /// even with no coins.
    /// </summary>
    [Theory]
    [InlineData(99, 100, false, 99)]
    [InlineData(100, 100, true, 0)]
    [InlineData(250, 100, true, 150)]
    [InlineData(0, 0, true, 0)]
    public void Spending_pays_only_with_enough_coins(int coins, int cost, bool paid, int left)
    {
        var game = new DataTestGame();
        game.Data.Init();
        game.Data.userData.Coin = coins;
        // Counting both callbacks shows that exactly one of them runs, and only once.
        var (acted, lacked) = (0, 0);

        game.Data.SpendCoin(cost, () => acted++, () => lacked++);

        Assert.Equal(paid ? (1, 0) : (0, 1), (acted, lacked));
        Assert.Equal(left, game.Data.userData.Coin);
        Assert.Equal(paid ? null : "Not enough, buy more coin", game.Ui.CurrentAlert);
    }

    [Theory]
    [InlineData(99, 100, false)]
    [InlineData(100, 100, true)]
    public void Spending_tells_of_the_new_balance_or_of_the_shortage(int coins, int cost, bool paid)
    {
        var game = new DataTestGame();
        game.Data.Init();
        game.Data.userData.Coin = coins;
        var changes = new List<CoinChange>();
        var shortages = new List<CoinShortage>();
        game.Context.Events.CoinsChanged += changes.Add;
        game.Context.Events.NotEnoughCoins += shortages.Add;

        // The check sits inside the action to fix the order: by the time the action runs, the
        // change has already been told. On the unpaid row the action does not run.
        game.Data.SpendCoin(cost, () => Assert.Equal(paid ? 1 : 0, changes.Count), null);

        // A change carries the new balance and the signed difference, so paying 100 out of 100
        // gives (0, -100). A shortage carries the cost and the coins held, here (100, 99).
        Assert.Equal(paid ? [new CoinChange(coins - cost, -cost)] : [], changes);
        Assert.Equal(paid ? [] : [new CoinShortage(cost, coins)], shortages);
    }

    [Fact]
    public void Granted_coins_are_told_once_they_are_saved()
    {
        var game = new DataTestGame();
        game.Data.Init();
        var told = new List<(CoinChange Change, bool Saved)>();
        // The handler reads the saved file while the event is being raised, so Saved is true only
        // if the save came first.
        game.Context.Events.CoinsChanged += change =>
            told.Add((change, game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content.Contains("\"Coin\":30")));

        game.Data.GetCoint(30);

        Assert.Equal([(new CoinChange(30, 30), true)], told);
    }

    [Fact]
    public void Spending_does_not_save_and_without_an_action_spends_nothing()
    {
        var game = new DataTestGame();
        game.Data.Init();
        game.Data.userData.Coin = 300;
        // Puts 300 on disk as the mark to compare with; after the spending, memory holds 200 while
        // the file still says 300.
        game.Data.SaveUserData();

        game.Data.SpendCoin(100, null, null);
        Assert.Equal(300, game.Data.userData.Coin);
        game.Data.SpendCoin(100, () => { }, null);

        Assert.Equal(200, game.Data.userData.Coin);
        Assert.Contains("\"Coin\":300", game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content);
    }

    [Fact]
    public void Granted_coins_are_saved_and_the_counters_count_up_to_them()
    {
        var game = new DataTestGame();
        game.Data.Init();
        game.Ui.Init();

        game.Data.GetCoint(30);

        Assert.Contains("\"Coin\":30", game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content);
        game.Clock.Advance(Common.TEXT_CHANGE_TIME / 2);
        // Halfway through, the counter must have left 0 and not yet reached 30.
        Assert.InRange(game.Ui.ShownCoin, 1, 29);
        game.Clock.Advance(Common.TEXT_CHANGE_TIME);
        Assert.Equal(30, game.Ui.ShownCoin);

        // A negative grant takes coins away, and the counter runs down from 30 to 20.
        game.Data.GetCoint(-10);
        game.Clock.Advance(Common.TEXT_CHANGE_TIME * 2);
        Assert.Equal(20, game.Ui.ShownCoin);
    }

    /// <summary>
    /// The sums are limited to the range of int: 2,000,000,000 twice would wrap to -294,967,296 in
    /// plain int arithmetic, but must give int.MaxValue. The last row shows that an ordinary sum is
    /// left as it is.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(10, -4, 6)]
    public void Granted_coins_stop_at_the_ends_of_the_balance_instead_of_wrapping(int coins, int granted, int expected)
    {
        var game = new DataTestGame();
        game.Data.Init();
        game.Data.userData.Coin = coins;

        game.Data.GetCoint(granted);

        Assert.Equal(expected, game.Data.userData.Coin);
        Assert.Equal(expected, game.SavedUser().Coin);
    }

    [Fact]
    public void A_second_change_while_counting_ends_on_the_newest_value()
    {
        var game = new DataTestGame();
        game.Data.Init();
        game.Ui.Init();

        game.Data.GetCoint(100);
        // Stops while the first count is still on its way to 100, so the spending starts a second
        // one towards 40. Were the first to carry on, the counter could end on 100.
        game.Clock.Advance(0.1);
        game.Data.SpendCoin(60, () => { }, null);
        game.Clock.Advance(Common.TEXT_CHANGE_TIME * 3);

        Assert.Equal(40, game.Ui.ShownCoin);
    }

    [Fact]
    public void Unlocking_the_same_cell_twice_records_it_twice_and_saves()
    {
        var game = new DataTestGame();
        game.Data.Init();

        game.Data.UnlockHexa(7);
        game.Data.UnlockHexa(7);

        // The list keeps repeats, so code that counts unlocked cells from it must not take its
        // length for the number of different cells.
        Assert.Equal([7, 7], game.Data.userData.endlessUnlockHexa);
        Assert.Contains("\"endlessUnlockHexa\":[7,7]", game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content);
        Assert.Equal(["UnlockHexa: 7", "UnlockHexa: 7"], game.Log.Infos.Where(l => l.StartsWith("UnlockHexa")));
    }

    [Fact]
    public void Registering_before_any_configuration_changes_nothing()
    {
        var game = new DataTestGame();
        // The cast holds because a DataTestGame built without a folder uses one in memory, whose
        // names can be listed.
        var folder = (MemoryDataFolder)game.Folder;

        game.Data.Init();

        Assert.False(game.Config.HasConfig);
        Assert.False(game.Data.userData.IsNewLevel);
        // Init without a configuration must not leave a configuration file behind.
        Assert.DoesNotContain(Common.LOCAL_CONFIG_FILE_PATH, folder.Names);
    }
}
