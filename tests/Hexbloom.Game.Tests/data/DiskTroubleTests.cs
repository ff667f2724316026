/*
 * Plays the game, or a part of it, on folders that refuse writes, and checks what the player is
 * told, what is logged and which files survive. The main tests let a first host write saves, break
 * the folder, restart over the same files, play on and then compare alerts and file bytes. Those
 * bytes come from SavedFiles or AllFiles as name-sorted hex maps, taken before the trouble and
 * again after it. Watch must be attached before Start, because a save can already fail during the
 * start. Narrower cases use DataTestGame, or FileLog with a recording terminal.
 */
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Data;

/// <summary>
/// The whole game on real file systems that take no saves: full (no space, no inodes), read-only, or with a folder
/// where a save goes. The game plays on, says once why it cannot save, keeps the old files and saves again when it can.
/// </summary>
public class DiskTroubleTests
{
    /// <summary>
    /// The reason follows the common opening of SaveStatus, so an alert is compared as a whole text
    /// while a log line only has to start with it.
    /// </summary>
    private const string DiskFull = SaveStatus.MESSAGE + "the disk is full";
    private const string ReadOnly = SaveStatus.MESSAGE + "the data folder is read-only";

    /// <summary>
    /// A disk can refuse a file for lack of bytes or for lack of inodes. Both must lead to the same
    /// alert, so the whole course runs once for each.
    /// </summary>
    [TmpfsTheory]
    [InlineData("no space")]
    [InlineData("no inodes")]
    public void On_a_full_disk_the_game_plays_on_says_so_once_keeps_the_old_saves_and_saves_again_when_there_is_room(string how)
    {
        // The limits must still leave room for the first game's saves, which are written before
        // the disk is filled.
        using var disk = new TmpfsMount(size: "512k", inodes: 64);
        var first = TestHosts.NewGame(seed: 5, dataFolder: new DiskDataFolder(disk.Path));
        first.Start();
        first.PlayAnyMove(first.Endless);
        // Taken after the first game's saves and before the disk fills, so the later comparison
        // shows that failed writes left the old bytes whole.
        var before = SavedFiles(disk.Path);
        if (how == "no space") disk.UseUpSpace();
        else disk.UseUpInodes();

        var game = first.Restart(seed: 6);
        var told = Watch(game);
        game.Start();
        var resumed = game.BoardBlocks();
        for (var i = 0; i < 4; i++) game.PlayAnyMove(game.Endless);

        // The board differs from the resumed one, so the moves took effect although their saves
        // failed.
        Assert.NotEqual(resumed, game.BoardBlocks());
        Assert.Equal([DiskFull], told.Alerts);
        Assert.Single(game.Log.Errors, e => e.StartsWith(DiskFull, StringComparison.Ordinal));
        Assert.True(game.Game.Context.SaveStatus.IsFailing);
        Assert.Equal(before, SavedFiles(disk.Path));
        // Saves go through a temporary file, so a failed write could leave one behind and take up
        // even more of the full disk.
        Assert.Empty(Directory.EnumerateFiles(disk.Path, "*.tmp-*"));

        // Room again: the next save is written, and a new failure after it is told again.
        disk.FreeUp();
        game.PlayAnyMove(game.Endless);
        Assert.False(game.Game.Context.SaveStatus.IsFailing);
        // The record in memory and the one read back are compared as JSON text, which covers every
        // written field without equality on the record types.
        Assert.Equal(ConfigJsonOf(game.Game.DataManager.endlessData), ConfigJsonOf(game.SavedEndless()));
        if (how == "no space") disk.UseUpSpace();
        else disk.UseUpInodes();
        game.PlayAnyMove(game.Endless);
        // The list still holds the first alert, so two entries mean one new alert since the save
        // that succeeded.
        Assert.Equal([DiskFull, DiskFull], told.Alerts);
    }

    [TmpfsFact]
    public void A_first_start_on_a_full_disk_plays_on_the_built_in_configuration()
    {
        using var disk = new TmpfsMount(size: "64k", inodes: 64);
        // The inodes run out before any game has run, so there is no old save to fall back on and
        // no new file can be created.
        disk.UseUpInodes();
        var game = TestHosts.NewGame(seed: 7, dataFolder: new DiskDataFolder(disk.Path));
        var told = Watch(game);

        game.Start();

        // The player record with the tutorial done could not be written either: a new player's first game is up.
        Assert.NotEmpty(game.BoardBlocks());
        Assert.Equal([DiskFull], told.Alerts);
        // A new player record has ConfigVer 0, so 1 shows that the configuration was taken up in
        // memory although nothing could be stored.
        Assert.Equal(1, game.Game.DataManager.userData.ConfigVer);
        // Only names starting with filler may be present, so a save that got through or a
        // temporary leftover fails the test.
        Assert.DoesNotContain(Directory.EnumerateFiles(disk.Path), f => !Path.GetFileName(f).StartsWith("filler", StringComparison.Ordinal));
    }

    [ReadOnlyFolderFact]
    public void In_a_read_only_data_folder_holding_saves_the_game_resumes_plays_on_and_leaves_every_file_as_it_was()
    {
        using var folder = new ReadOnlyFolder();
        var first = TestHosts.NewGame(seed: 8, dataFolder: new DiskDataFolder(folder.Path));
        first.Start();
        first.PlayAnyMove(first.Endless);
        first.PlayAnyMove(first.Endless);
        var board = first.BoardBlocks();
        // Wider than SavedFiles: the log, or whatever else lies in the folder, must stay the same
        // too.
        var before = AllFiles(folder.Path);
        folder.MakeReadOnly();

        var game = first.Restart(seed: 9);
        var told = Watch(game);
        game.Start();
        // Checked before any move, so the board can only come from the saves, which a read-only
        // folder still lets the game read.
        Assert.Equal(board, game.BoardBlocks());
        for (var i = 0; i < 4; i++) game.PlayAnyMove(game.Endless);

        Assert.NotEqual(board, game.BoardBlocks());
        Assert.Equal([ReadOnly], told.Alerts);
        Assert.Single(game.Log.Errors, e => e.StartsWith(ReadOnly, StringComparison.Ordinal));
        Assert.Equal(before, AllFiles(folder.Path));
    }

    [Fact]
    public void A_folder_where_a_save_goes_fails_that_save_only_and_is_named_once()
    {
        using var dir = new TempDataDir();
        // A directory under the save's own name blocks that one file, while the folder around it
        // stays writable for the others.
        var blocker = Directory.CreateDirectory(Path.Combine(dir.Path, Common.LOCAL_GAME_ENDLESS_FILE_PATH));
        // The file inside would vanish if the game cleared the directory away to make room for its
        // save.
        File.WriteAllText(Path.Combine(blocker.FullName, "inside.txt"), "someone's");
        var game = TestHosts.NewGame(seed: 10, dataFolder: new DiskDataFolder(dir.Path));
        var told = Watch(game);

        game.Start();
        for (var i = 0; i < 3; i++) game.PlayAnyMove(game.Endless);
        // Brings a new record from 0 to 5 coins, which must reach the player file even though the
        // endless file is blocked.
        game.Game.DataManager.GetCoint(5);

        Assert.Equal([SaveStatus.MESSAGE + "gameEndlessData.dat is not a file"], told.Alerts);
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(blocker.FullName, "inside.txt")));
        // The other saves go on being written.
        Assert.Equal(5, game.SavedUser().Coin);
        Assert.Empty(Directory.EnumerateFiles(dir.Path, "*.tmp-*"));
    }

    [Fact]
    public void The_old_coin_preference_stays_while_the_player_record_cannot_be_saved()
    {
        using var dir = new TempDataDir();
        var folder = new DiskDataFolder(dir.Path);
        new FilePreferenceStore(folder, new RecordingLog(), TimeProvider.System).SetInt(DataManager.PREF_OLD_COIN, 250);
        // Only the player record is blocked. The folder itself takes writes, so the preference
        // does not survive merely because nothing can be changed.
        Directory.CreateDirectory(Path.Combine(dir.Path, Common.LOCAL_USER_DATA_FILE_PATH));
        var game = new DataTestGame(folder);

        game.Data.Init();

        Assert.Equal(250, game.Data.userData.Coin);
        // A new store reads the value from disk. Dropping the preference at this point would lose
        // the 250 coins at the next start, as the record that took them over exists only in
        // memory.
        Assert.Equal(250, new FilePreferenceStore(folder, new RecordingLog(), TimeProvider.System).GetInt(DataManager.PREF_OLD_COIN));
    }

    [ReadOnlyFolderFact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_never_written_over_and_is_moved_once_it_can_be()
    {
        using var folder = new ReadOnlyFolder();
        byte[] damaged = [0x00, 0x01, 0x02, 0xff, 0x13];
        File.WriteAllBytes(Path.Combine(folder.Path, Common.LOCAL_USER_DATA_FILE_PATH), damaged);
        folder.MakeReadOnly();
        var game = new DataTestGame(new DiskDataFolder(folder.Path));

        game.Data.Init();
        // Init ran while the file could not be moved. Write access returns before the next save,
        // which has to move the damaged bytes aside first and only then write the new record.
        folder.MakeWritable();
        game.Data.GetCoint(7);

        var aside = Assert.Single(Directory.GetFiles(folder.Path, Common.LOCAL_USER_DATA_FILE_PATH + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // 0 + 7: the damaged file counted as a new player's record.
        Assert.Equal(7, SavedUser(game.Folder).Coin);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_errors_to_the_terminal()
    {
        using var dir = new TempDataDir();
        // A directory where the log file should be makes opening fail whatever rights the tests
        // run with.
        var path = Directory.CreateDirectory(Path.Combine(dir.Path, "hexbloom.log")).FullName;
        var terminal = new RecordingLog();

        using var log = new FileLog(path, terminal);
        log.Info("chatter");
        log.Error("something broke");

        Assert.False(log.IsWriting);
        // Two entries are the notice about the file and the error itself; the Info line adds none.
        Assert.Equal(2, terminal.Errors.Count);
        Assert.StartsWith($"The log file {path} cannot be opened", terminal.Errors[0]);
        Assert.Equal("something broke", terminal.Errors[1]);
    }

    [TmpfsFact]
    public void A_log_file_on_a_disk_that_fills_up_is_given_up_with_one_line_on_the_terminal()
    {
        using var disk = new TmpfsMount(size: "64k", inodes: 16);
        var terminal = new RecordingLog();
        using var log = new FileLog(Path.Combine(disk.Path, "hexbloom.log"), terminal);
        disk.UseUpSpace();

        // About 100,000 characters against a 64k disk, so the file cannot take them all even if
        // the filler left a little room.
        for (var i = 0; i < 100; i++) log.Info(new string('x', 1000));
        log.Error("still told");

        Assert.False(log.IsWriting);
        Assert.Single(terminal.Errors, e => e.Contains("cannot be written any more", StringComparison.Ordinal));
        // The error comes last and unchanged, so giving up the file does not cut errors off from
        // the terminal.
        Assert.Equal("still told", terminal.Errors[^1]);
    }

    /// <summary>The alerts the permanent layer showed for failed saves, as it showed them.</summary>
    private sealed class Told
    {
        /// <summary>
        /// A null entry would mean that a failure was raised with no alert up, and would fail the
        /// comparisons.
        /// </summary>
        public List<string?> Alerts { get; } = [];
    }

    /// <summary>
    /// Copies the alert on show each time SaveFailed is raised, so the list has one entry per
    /// event, in order.
    /// </summary>
    private static Told Watch(HeadlessHost game)
    {
        var told = new Told();
        var ui = game.Get<PermanentUI>();
        // The permanent layer subscribed first, so its alert is up when this runs.
        game.Game.Context.SaveStatus.SaveFailed += _ => told.Alerts.Add(ui.CurrentAlert);
        return told;
    }

    private static string ConfigJsonOf<T>(T record) where T : class => Game.Config.ConfigJson.Write(record);

    /// <summary>
    /// Loads through a separate IOUtilities, so the result comes from the folder and not from the
    /// game's memory.
    /// </summary>
    private static UserData SavedUser(IDataFolder folder) =>
        new IOUtilities(folder, new RecordingLog(), TimeProvider.System).LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData());

    /// <summary>The bytes of every file the game writes through a temporary file, by name.</summary>
    private static SortedDictionary<string, string> SavedFiles(string path) =>
        new(AllFiles(path).Where(f => DataFolderNames.Written.Contains(f.Key)).ToDictionary(), StringComparer.Ordinal);

    /// <summary>The bytes of every file in the folder, by name.</summary>
    private static SortedDictionary<string, string> AllFiles(string path) =>
        new(Directory.EnumerateFiles(path).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);
}
