/*
 * Checks how records travel to and from their files, each an envelope of a version number and the
 * record's JSON text. Tests over DataTestGame take the whole path: Init loads the player files or
 * creates them, and the Save methods of DataManager write them again. Others call IOUtilities
 * directly on a folder in memory. A file that cannot be read as its record must be kept under a
 * .corrupt- name with the UTC time, and the record starts from its defaults. The time provider
 * stands at DataTestGame.Now, which makes those names predictable.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Data;

public class SaveFileTests
{
    /// <summary>
    /// Serves both as the list of saves to check and as the complete folder listing after a first
    /// run, so another file made by Init has to be added here.
    /// </summary>
    private static readonly string[] PlayerFiles =
        [Common.LOCAL_USER_DATA_FILE_PATH, Common.LOCAL_GAME_LEVEL_FILE_PATH, Common.LOCAL_GAME_ENDLESS_FILE_PATH];

    [Fact]
    public void First_run_creates_the_three_files_with_version_1_and_default_records()
    {
        using var dir = new TempDataDir();
        var game = new DataTestGame(new DiskDataFolder(dir.Path));

        game.Data.Init();

        // Files made by Init carry version 1, while later saves carry DataManager.version, 3, so
        // the number tells whether a save has followed.
        Assert.All(PlayerFiles, name => Assert.Equal(IOUtilities.NEW_FILE_VERSION, game.Envelope(name).version));
        Assert.Equal(ConfigJson.Write(new UserData()), game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).content);
        Assert.Equal(ConfigJson.Write(new GameLevelData()), game.Envelope(Common.LOCAL_GAME_LEVEL_FILE_PATH).content);
        Assert.Equal(ConfigJson.Write(new GameEndlessData()), game.Envelope(Common.LOCAL_GAME_ENDLESS_FILE_PATH).content);
        Assert.Equal(0, game.Data.userData.Coin);
        Assert.True(game.Data.userData.settingData.IsSound && game.Data.userData.settingData.IsHaptic);
        // Both sides are sorted because a directory listing has no fixed order. Equality also
        // rules out leftover temporary files.
        Assert.Equal(PlayerFiles.Order(), Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Later_saves_write_version_3_and_the_next_run_reads_them()
    {
        using var dir = new TempDataDir();
        var game = new DataTestGame(new DiskDataFolder(dir.Path));
        game.Data.Init();

        game.Data.userData.BestScore = 1234;
        game.Data.gameLevelData.level = 6;
        game.Data.endlessData.score = 88;
        game.Data.SaveUserData();
        game.Data.SaveGameLevelData();
        game.Data.SaveGameEndlessData();

        Assert.All(PlayerFiles, name => Assert.Equal(DataManager.version, game.Envelope(name).version));
        // The second game shares only the folder with the first, so the three values must come
        // from the files.
        var next = new DataTestGame(new DiskDataFolder(dir.Path));
        next.Data.Init();
        Assert.Equal((1234, 6, 88), (next.Data.userData.BestScore, next.Data.gameLevelData.level, next.Data.endlessData.score));
    }

    [Fact]
    public void A_shorter_save_leaves_exactly_one_envelope_on_disk()
    {
        using var dir = new TempDataDir();
        var game = new DataTestGame(new DiskDataFolder(dir.Path));
        game.Data.Init();
        // 200 numbers make a long file, and clearing them makes the next save much shorter. A
        // write over the start of the old file would leave the long one's tail behind.
        game.Data.userData.endlessUnlockHexa.AddRange(Enumerable.Range(0, 200));
        game.Data.SaveUserData();

        game.Data.userData.endlessUnlockHexa.Clear();
        game.Data.SaveUserData();

        var onDisk = File.ReadAllBytes(Path.Combine(dir.Path, Common.LOCAL_USER_DATA_FILE_PATH));
        var expected = StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = ConfigJson.Write(game.Data.userData) });
        Assert.Equal(expected, onDisk);
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.Contains(".tmp-"));
    }

    [Fact]
    public void Saves_in_a_row_each_store_exactly_the_envelope_of_their_records_text()
    {
        var folder = new MemoryDataFolder();
        var io = new IOUtilities(folder, new RecordingLog(), new ManualTimeProvider(DataTestGame.Now));
        // Mixes two- and three-byte UTF-8 characters, a surrogate pair, and quotes and a line
        // break that JSON has to escape, so character counts and byte counts differ.
        var user = new UserData { Coin = 40, profile = new Profile("Zoë 色 \U0001F600", 3, 50, "\"quoted\"\n") };
        user.endlessUnlockHexa.AddRange(Enumerable.Range(0, 300));
        var endless = new GameEndlessData { score = 1234, onGoingGame = true };
        // The values run from 1 to 9 and start over: position 8 gets 9 and position 9 gets 1.
        endless.listCurrentBlockValue.AddRange(Enumerable.Range(0, 40).Select(i => new BlockData(i, i % 9 + 1)));

        // The text and envelope buffers are reused from save to save: a shorter save after a longer one must not keep its tail.
        SaveAndCheck("a.dat", user, 3);
        SaveAndCheck("b.dat", endless, 1);
        // Goes back to a.dat, so both the reused buffers and the file itself held longer data
        // before.
        SaveAndCheck("a.dat", new UserData(), 3);
        // The negative version must be stored with its sign, and the content is JSON inside a JSON
        // string, whose quotes need escaping.
        SaveAndCheck("c.dat", new AllConfig { commonConfigStr = "{\"x\":1}" }, -2);

        // Builds the expected envelope from the record's text and compares it with the whole file,
        // so a single surplus byte fails.
        void SaveAndCheck<T>(string path, T record, int version) where T : class
        {
            io.SaveToBinary(path, record, version);
            var expected = StringDataHolderFormat.Write(new StringDataHolder { version = version, content = ConfigJson.Write(record) });
            Assert.Equal(expected, folder.ReadAll(path));
        }
    }

    /// <summary>
    /// Every damaged case must end in one of two ways: the file is put aside and a new one written,
    /// or, only for names starting with flip, the content still reads as a record and is loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedCorpus.Cases), MemberType = typeof(DamagedCorpus))]
    public void A_damaged_player_file_is_kept_aside_and_the_player_starts_afresh(string name, byte[] bytes)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(Common.LOCAL_USER_DATA_FILE_PATH, bytes);
        var game = new DataTestGame(folder);

        game.Data.Init();

        var kept = folder.Names.Where(n => n.StartsWith(Common.LOCAL_USER_DATA_FILE_PATH + ".corrupt-", StringComparison.Ordinal)).ToList();
        if (kept.Count == 0)
        {
            // A flip inside the text that left it readable JSON of the record: it is loaded as it reads.
            Assert.StartsWith("flip", name);
            Assert.True(StringDataHolderFormat.TryRead(bytes, out var holder, out _));
            // The content is read and written once more before comparing, because a flipped letter
            // in a key, say, makes the reader skip that key, and the raw text would then differ
            // from the loaded record.
            Assert.Equal(ConfigJson.Write(ConfigJson.Read<UserData>(holder.content)!), ConfigJson.Write(game.Data.userData));
            return;
        }

        var aside = Assert.Single(kept);
        Assert.Equal(bytes, folder.ReadAll(aside));
        // Version 1 shows that Init wrote a new file once the damaged one was out of the way.
        Assert.Equal(IOUtilities.NEW_FILE_VERSION, game.Envelope(Common.LOCAL_USER_DATA_FILE_PATH).version);
        Assert.Contains(game.Log.Errors, line => line.Contains(aside));
    }

    /// <summary>
    /// The envelope is valid each time, so only the content can cause the refusal: no JSON, the
    /// wrong JSON type, a fraction for a whole number, or a list that is null or holds a null. Such
    /// nulls would otherwise reach code that walks the lists.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("""{"score":"many"}""")]
    [InlineData("""{"score":12.5}""")]
    [InlineData("")]
    [InlineData("""{"listCurrentBlockValue":null}""")]
    [InlineData("""{"listNextBlockValue":null,"score":3}""")]
    [InlineData("""{"listCurrentBlockValue":[{"pos":3,"value":2},null]}""")]
    [InlineData("""{"listNextBlockValue":[null]}""")]
    public void A_readable_envelope_with_content_that_is_not_the_record_is_kept_aside(string content)
    {
        var folder = new MemoryDataFolder();
        var stored = StringDataHolderFormat.Write(new StringDataHolder { version = 3, content = content });
        folder.WriteAll(Common.LOCAL_GAME_ENDLESS_FILE_PATH, stored);
        var game = new DataTestGame(folder);

        game.Data.Init();

        Assert.Equal(ConfigJson.Write(new GameEndlessData()), ConfigJson.Write(game.Data.endlessData));
        // The suffix is DataTestGame.Now, 14 March 2025 at 09:30:00 UTC, and the file is kept with
        // its envelope, byte for byte.
        Assert.Equal(stored, folder.ReadAll($"{Common.LOCAL_GAME_ENDLESS_FILE_PATH}.corrupt-20250314T093000Z"));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        var folder = new MemoryDataFolder();
        var io = new IOUtilities(folder, new RecordingLog(), new ManualTimeProvider(DataTestGame.Now));
        folder.WriteAll("a.dat", [1, 2, 3]);
        // A failed load returns false and also moves the file away, which frees a.dat for the
        // second damaged file.
        Assert.False(io.TryLoadFromBinary<UserData>("a.dat", out _));
        folder.WriteAll("a.dat", [4, 5]);
        Assert.False(io.TryLoadFromBinary<UserData>("a.dat", out _));

        Assert.Equal([1, 2, 3], folder.ReadAll("a.dat.corrupt-20250314T093000Z"));
        // The clock has not moved, so both files ask for the same name. The second gets -1 added
        // instead of replacing the first.
        Assert.Equal([4, 5], folder.ReadAll("a.dat.corrupt-20250314T093000Z-1"));
    }
}
