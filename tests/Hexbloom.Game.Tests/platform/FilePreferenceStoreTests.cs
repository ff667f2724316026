/*
 * Checks the key and value store that keeps its settings as one JSON object in a data folder. A
 * restart is played by building a second store over the same folder; nothing is flushed or closed
 * in between, so a setter must have saved by the time it returns. A value that cannot be read as
 * the kind asked for gives the caller's default, while a file that cannot be read as a whole is
 * set aside and logged.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Tests.Data;

namespace Hexbloom.Game.Tests.Platform;

public class FilePreferenceStoreTests
{
    /// <summary>
    /// A fixed time, because the name of a set-aside file contains it; the damaged-file test
    /// expects exactly that name.
    /// </summary>
    private static readonly ManualTimeProvider Time = new(DataTestGame.Now);

    [Fact]
    public void Values_survive_a_restart_and_deleted_keys_stay_deleted()
    {
        using var dir = new TempDataDir();
        var store = new FilePreferenceStore(new DiskDataFolder(dir.Path), new RecordingLog(), Time);
        store.SetInt("Coin", 250);
        store.SetString("NextTimeClaim", "638000000000000000");
        store.SetInt("CrAdsVer", 2);
        store.DeleteKey("CrAdsVer");

        var again = new FilePreferenceStore(new DiskDataFolder(dir.Path), new RecordingLog(), Time);

        Assert.Equal(250, again.GetInt("Coin"));
        Assert.Equal("638000000000000000", again.GetString("NextTimeClaim"));
        Assert.False(again.HasKey("CrAdsVer"));
        Assert.Equal(-1, again.GetInt("CrAdsVer", -1));
    }

    [Fact]
    public void A_value_of_the_other_kind_reads_as_the_default()
    {
        var store = new FilePreferenceStore(new MemoryDataFolder(), new RecordingLog(), Time);
        store.SetString("Coin", "lots");
        store.SetInt("CrAdsUrl", 5);

        Assert.Equal(7, store.GetInt("Coin", 7));
        Assert.Equal("none", store.GetString("CrAdsUrl", "none"));
        // The key still counts as present: a mismatch of kinds hides the value from the getter but
        // does not remove it.
        Assert.True(store.HasKey("Coin"));
    }

    [Fact]
    public void Numbers_survive_a_restart_and_a_whole_number_reads_as_one()
    {
        using var dir = new TempDataDir();
        var store = new FilePreferenceStore(new DiskDataFolder(dir.Path), new RecordingLog(), Time);
        store.SetFloat("SoundVolume", 0.35f);
        store.SetInt("MusicVolume", 1);

        var again = new FilePreferenceStore(new DiskDataFolder(dir.Path), new RecordingLog(), Time);

        Assert.Equal(0.35f, again.GetFloat("SoundVolume"));
        // An integer 1 reads as 1f both after a reload and, on the next line, from the store that
        // set it, so the default of 0.5f is not used.
        Assert.Equal(1f, again.GetFloat("MusicVolume", 0.5f));
        Assert.Equal(1f, store.GetFloat("MusicVolume", 0.5f));
        Assert.Equal(0.5f, again.GetFloat("Missing", 0.5f));
    }

    [Theory]
    [InlineData("\"loud\"")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"level\":1}")]
    [InlineData("[0.5]")]
    [InlineData("1e300")]
    public void A_number_that_cannot_be_read_is_the_default(string stored)
    {
        var folder = new MemoryDataFolder();
        // The stored text goes in as raw JSON. 1e300 is a valid JSON number but lies beyond the
        // range of a float, so it too must give the default and not infinity.
        folder.WriteAll(FilePreferenceStore.FILE_NAME, System.Text.Encoding.UTF8.GetBytes("{\"SoundVolume\":" + stored + "}"));

        var store = new FilePreferenceStore(folder, new RecordingLog(), Time);

        Assert.Equal(0.75f, store.GetFloat("SoundVolume", 0.75f));
    }

    [Theory]
    [InlineData("{\"Coin\":")]
    [InlineData("[1,2]")]
    [InlineData("\"Coin\"")]
    [InlineData("{\"Coin\":1,\"Coin\":2}")]
    [InlineData("\u00ff\u00fe")]
    public void A_damaged_preference_file_is_kept_aside_and_the_store_starts_empty(string text)
    {
        var folder = new MemoryDataFolder();
        // Latin1 turns each character into one byte, so the last row becomes FF FE, which is not
        // valid UTF-8. The other rows are cut off, not an object, or hold the same key twice.
        var bytes = System.Text.Encoding.Latin1.GetBytes(text);
        folder.WriteAll(FilePreferenceStore.FILE_NAME, bytes);
        var log = new RecordingLog();

        var store = new FilePreferenceStore(folder, log, Time);

        Assert.False(store.HasKey("Coin"));
        // The copy must match byte for byte, so that nothing of the player's data is lost by
        // starting empty.
        Assert.Equal(bytes, folder.ReadAll("prefs.json.corrupt-20250314T093000Z"));
        Assert.Single(log.Errors);
        store.SetInt("Coin", 3);
        // The store stays usable after the damage: the new value is saved under the normal name
        // and a further start reads it.
        Assert.Equal(3, new FilePreferenceStore(folder, log, Time).GetInt("Coin"));
    }
}
