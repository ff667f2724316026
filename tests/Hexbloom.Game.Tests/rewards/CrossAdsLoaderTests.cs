/*
 * Checks how the promotion loader turns a downloaded list into a stored version, a store address
 * and a picture, and when it then offers the promotion. Each test builds a CrossAdsRun over a data
 * folder, sets what the fake downloads serve, and calls Start, which runs enough frames for the
 * list and then the picture to arrive. Many tests begin with version 3 already stored, so they
 * show what a new list replaces and what it leaves alone. The folder can outlive a run, which lets
 * a test look at the next start of the game.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Rewards;

public class CrossAdsLoaderTests
{
    private const string OldStore = "https://example.org/apps?id=org.example.older";
    private static readonly byte[] OldPicture = TestPictures.Png(320, 480);
    private static readonly byte[] NewPicture = TestPictures.Jpeg(720, 1280);

    /// <summary>
    /// Version 3 is stored beforehand, so only a list above 3 downloads. The row with spaces around
    /// the 4 must parse as 4, and -1 is a valid whole number that is merely older.
    /// </summary>
    public static TheoryData<string, bool, int, string> Versions => new()
    {
        // list version, picture downloaded, stored version after, store address after
        { "3", false, 3, OldStore },
        { "2", false, 3, OldStore },
        { "4", true, 4, CrossAdsRun.StoreUrl },
        { " 4 ", true, 4, CrossAdsRun.StoreUrl },
        { "-1", false, 3, OldStore },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void A_newer_list_downloads_its_picture_and_an_older_or_equal_one_keeps_the_stored_promotion(string listVersion, bool downloads, int versionAfter, string storeAfter)
    {
        var run = new CrossAdsRun(CrossAdsRun.StoredFolder(3, OldStore, OldPicture)).Serving(CrossAdsRun.List(listVersion), NewPicture).Start();

        Assert.Equal(downloads, run.Http.Asked.Any(a => a.Url == CrossAdsRun.PictureUrl));
        Assert.Equal(versionAfter, run.Prefs.GetInt(Common.PREF_CROSS_ADS_VER));
        Assert.Equal(storeAfter, run.Prefs.GetString(Common.PREF_CROSS_ADS_URL));
        Assert.Equal(storeAfter, run.Loader.CrossAdsStore);
        // Comparing the bytes shows whether the picture file was really replaced, not only the
        // version and address in the preferences.
        Assert.Equal(downloads ? NewPicture : OldPicture, run.Folder.ReadAll(CrossAdsLoader.CROSS_ADS_IMG_FILE));
        Assert.True(run.Loader.IsNeedCrossAdsLoader());
    }

    /// <summary>
    /// 99999999999 is above the int maximum of 2147483647, so it cannot be read as a version. The
    /// row of two lines ends in a line break, which must not count as a third line.
    /// </summary>
    public static TheoryData<string, string> IgnoredLists => new()
    {
        { "not a number", CrossAdsRun.List("four") },
        { "too large a number", CrossAdsRun.List("99999999999") },
        { "a fraction", CrossAdsRun.List("4.5") },
        { "empty", "" },
        { "two lines", "4\n" + CrossAdsRun.PictureUrl + "\n" },
        { "one line", "4" },
    };

    [Theory]
    [MemberData(nameof(IgnoredLists))]
    public void A_list_without_a_whole_version_or_with_fewer_than_three_lines_is_ignored(string why, string list)
    {
        var run = new CrossAdsRun(CrossAdsRun.StoredFolder(3, OldStore, OldPicture)).Serving(list, NewPicture).Start();

        Assert.DoesNotContain(run.Http.Asked, a => a.Url == CrossAdsRun.PictureUrl);
        Assert.Equal(3, run.Prefs.GetInt(Common.PREF_CROSS_ADS_VER));
        Assert.Equal(OldStore, run.Prefs.GetString(Common.PREF_CROSS_ADS_URL));
        // The stored promotion stays in the folder but is not offered in this run. That differs
        // from a readable list of equal version, which still offers it.
        Assert.False(run.Loader.IsNeedCrossAdsLoader(), why);
    }

    [Fact]
    public void An_empty_picture_address_switches_the_promotion_off_and_removes_the_picture()
    {
        // The picture address is the text before the comma on the second line. Here that is empty,
        // and the address after the comma must not be used in its place.
        var run = new CrossAdsRun(CrossAdsRun.StoredFolder(3, OldStore, OldPicture)).Serving("4\n,https://promo.example.org/x.jpg\n" + CrossAdsRun.StoreUrl, NewPicture).Start();

        Assert.False(run.Folder.Exists(CrossAdsLoader.CROSS_ADS_IMG_FILE));
        Assert.Equal(4, run.Prefs.GetInt(Common.PREF_CROSS_ADS_VER));
        Assert.False(run.Loader.IsNeedCrossAdsLoader());
        // The list is kept exactly as downloaded, with the fields the loader does not use.
        Assert.Equal("4\n,https://promo.example.org/x.jpg\n" + CrossAdsRun.StoreUrl, System.Text.Encoding.UTF8.GetString(run.Folder.ReadAll(CrossAdsLoader.CROSS_ADS_FILE)));
    }

    [Fact]
    public void Downloads_are_asked_with_their_size_limits_and_a_list_over_its_limit_is_a_failed_download()
    {
        var run = new CrossAdsRun(new MemoryDataFolder()).Serving(CrossAdsRun.List("1"), NewPicture).Start();

        // The order matters too: the list is asked first, since it names the picture. The limits
        // are 65536 and 2097152 bytes.
        Assert.Equal([(CrossAdsRun.ListUrl, 64 * 1024), (CrossAdsRun.PictureUrl, 2 * 1024 * 1024)], run.Http.Asked);

        // The padding alone fills the limit of 65536 bytes, so the valid list in front of it
        // pushes the body over. The fake then answers with a failure and nothing is stored.
        var big = new CrossAdsRun(new MemoryDataFolder()).Serving(CrossAdsRun.List("1") + new string('#', 64 * 1024), NewPicture).Start();

        Assert.False(big.Folder.Exists(CrossAdsLoader.CROSS_ADS_FILE));
        Assert.False(big.Loader.IsNeedCrossAdsLoader());
    }

    /// <summary>
    /// A null picture leaves its address out of the download table, which gives a 404. The PNG cut
    /// to 20 bytes ends after the width and before the height. The last row begins with a valid
    /// picture, so only its length can refuse it.
    /// </summary>
    public static TheoryData<string, byte[]?> BadPictures => new()
    {
        { "not found", null },
        { "a web page", "<html>gone</html>"u8.ToArray() },
        { "a picture cut inside its header", TestPictures.Png(320, 480)[..20] },
        { "a picture of no width", TestPictures.Png(0, 480) },
        { "a jpeg start without a frame", TestPictures.Jpeg(720, 1280)[..12] },
        { "over 2 MiB", [.. NewPicture, .. new byte[2 * 1024 * 1024]] },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_fails_or_does_not_decode_is_not_kept_and_the_old_one_never_shows_with_the_new_address(string why, byte[]? picture)
    {
        // The folder is held outside the run so that a second run can start from whatever the
        // failed download left behind.
        var folder = CrossAdsRun.StoredFolder(3, OldStore, OldPicture);
        var run = new CrossAdsRun(folder).Serving(CrossAdsRun.List("4"), picture).Start();

        Assert.False(run.Loader.IsNeedCrossAdsLoader(), why);
        // The old picture must go even though no new one arrived; otherwise it would be paired
        // with the new store address.
        Assert.False(folder.Exists(CrossAdsLoader.CROSS_ADS_IMG_FILE), why);

        // The next run finds the new version stored and no picture: it downloads again rather than show the old one.
        var next = new CrossAdsRun(folder).Serving(CrossAdsRun.List("4"), NewPicture).Start();

        Assert.True(next.Loader.IsNeedCrossAdsLoader(), why);
        Assert.Equal(NewPicture, folder.ReadAll(CrossAdsLoader.CROSS_ADS_IMG_FILE));
        Assert.Equal(CrossAdsRun.StoreUrl, next.Loader.CrossAdsStore);
    }

    /// <summary>
    /// The two addresses are checked at different points. A refused picture address stops the
    /// download, so only the list is asked; a refused store address still lets the picture be
    /// fetched but keeps the promotion from showing.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Addresses => new()
    {
        // picture address, store address, picture asked, promotion shown
        { CrossAdsRun.PictureUrl, CrossAdsRun.StoreUrl, true, true },
        { "http://promo.example.org/garden.jpg", "http://example.org/garden", true, true },
        { "ftp://promo.example.org/garden.jpg", CrossAdsRun.StoreUrl, false, false },
        { "file:///etc/passwd", CrossAdsRun.StoreUrl, false, false },
        { "garden.jpg", CrossAdsRun.StoreUrl, false, false },
        { CrossAdsRun.PictureUrl, "file:///usr/bin/xterm", true, false },
        { CrossAdsRun.PictureUrl, "javascript:alert(1)", true, false },
        { CrossAdsRun.PictureUrl, "market://details?id=org.example.garden", true, false },
        { CrossAdsRun.PictureUrl, "; rm -rf ~", true, false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_http_and_https_addresses_from_the_list_are_followed(string picture, string store, bool asked, bool shown)
    {
        var run = new CrossAdsRun(new MemoryDataFolder());
        // The picture is registered under the address of the row, so Serving gets null and adds
        // none at the default address.
        run.Http.Files[picture] = NewPicture;
        run.Serving(CrossAdsRun.List("1", picture, store), null).Start();

        // Two requests mean the list and the picture; one means the loader stopped after the list.
        Assert.Equal(asked, run.Http.Asked.Count == 2);
        Assert.Equal(shown, run.Loader.IsNeedCrossAdsLoader());
    }

    /// <summary>
    /// In the first row the text is split at the equals sign and the second piece is the id. An
    /// address without an equals sign has no second piece and gives an empty id.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/apps?id=org.example.garden", "org.example.garden")]
    [InlineData("https://example.org/apps?id=org.example.garden&hl=en", "org.example.garden&hl")]
    [InlineData("https://example.org/garden", "")]
    [InlineData("", "")]
    public void The_package_id_is_the_text_after_the_first_equals_sign_up_to_the_next(string url, string packageId) =>
        Assert.Equal(packageId, CrossAdsLoader.GetBundleFromUrl(url));

    /// <summary>
    /// The installed check uses the id taken from the store address. When the query throws, the
    /// loader must carry on and offer the promotion rather than fail.
    /// </summary>
    [Fact]
    public void An_installed_promoted_app_is_not_promoted_and_a_failing_query_counts_as_not_installed()
    {
        var installed = new CrossAdsRun(new MemoryDataFolder(), new Apps(id => id == "org.example.garden")).Serving(CrossAdsRun.List("1"), NewPicture).Start();
        var failing = new CrossAdsRun(new MemoryDataFolder(), new Apps(_ => throw new InvalidOperationException("no query"))).Serving(CrossAdsRun.List("1"), NewPicture).Start();

        Assert.False(installed.Loader.IsNeedCrossAdsLoader());
        Assert.True(failing.Loader.IsNeedCrossAdsLoader());
    }

    /// <summary>
    /// The list is still served at its usual address, so an empty record of requests shows that the
    /// loader never tried it.
    /// </summary>
    [Fact]
    public void Without_a_list_address_nothing_is_asked()
    {
        var run = new CrossAdsRun(new MemoryDataFolder(), listUrl: null).Serving(CrossAdsRun.List("1"), NewPicture).Start();

        Assert.Empty(run.Http.Asked);
        Assert.False(run.Loader.IsNeedCrossAdsLoader());
    }

    /// <summary>
    /// Answers from a delegate so that a test can also make the query throw.
    /// </summary>
    private sealed class Apps(Func<string, bool> isInstalled) : IInstalledApps
    {
        public bool IsInstalled(string packageId) => isInstalled(packageId);
    }
}
