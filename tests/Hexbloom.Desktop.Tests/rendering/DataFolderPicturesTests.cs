/*
 * Tests how DataFolderPictures turns picture files into textures: decoding, row order, caching,
 * rechecking, scaling down, refusal and unloading. Each test writes files into a temporary data
 * folder, asks for a picture by name, and then reads the lists that the fake upload and unload
 * callbacks fill. Time is a field the tests move by hand, so a recheck falls due only when a test
 * advances it. xUnit builds a new instance for each test, so folder, clock and lists start fresh.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Raylib_cs;

namespace Hexbloom.Desktop.Tests.Rendering;

/// <summary>The data folder's pictures, decoded by raylib (no window needed) into textures that a fake upload records.</summary>
public sealed class DataFolderPicturesTests : IDisposable
{
    /// <summary>
    /// Needs the samples folder beside the test binaries. As a static initializer, a failed read
    /// would fail every test of the class.
    /// </summary>
    private static readonly byte[] SampleJpeg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "samples", "crossAds.jpg"));

    // One pixel wide: red on top, blue under it.
    private static readonly byte[] RedOverBluePng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAACCAIAAAAW4yFwAAAAEElEQVQI12P4z8DAwMDwHwAIAAH/zAjTyQAAAABJRU5ErkJggg==");

    // 3000 × 20, red.
    private static readonly byte[] WidePng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAC7gAAAAUCAIAAACSrudBAAAA+klEQVR42u3aAREAEADAQPTvTAvu7D/BAmzuAQAAAAAAAAAA/1uvAwAAAAAAAAAA4AajDAAAAAAAAAAACUYZAAAAAAAAAAASjDIAAAAAAAAAACQYZQAAAAAAAAAASDDKAAAAAAAAAACQYJQBAAAAAAAAACDBKAMAAAAAAAAAQIJRBgAAAAAAAACABKMMAAAAAAAAAAAJRhkAAAAAAAAAABKMMgAAAAAAAAAAJBhlAAAAAAAAAABIMMoAAAAAAAAAAJBglAEAAAAAAAAAIMEoAwAAAAAAAABAglEGAAAAAAAAAIAEowwAAAAAAAAAAAlGGQAAAAAAAAAAEg5PewEnQT5HMwAAAABJRU5ErkJggg==");

    /// <summary>
    /// The data folder is a child of this one, which leaves room for a file that exists but lies
    /// outside the data folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("hexbloom-data-pictures-").FullName;
    private readonly DiskDataFolder folder;
    private readonly RecordingLog log = new();
    private readonly List<Texture2D> uploaded = [];
    private readonly List<uint> unloaded = [];
    /// <summary>
    /// The top left pixel of each image as it was handed to the upload, in upload order.
    /// </summary>
    private readonly List<Color> topRows = [];
    private readonly DataFolderPictures pictures;
    private double clock;

    public DataFolderPicturesTests()
    {
        folder = new DiskDataFolder(Path.Combine(root, "data"));
        // The lambda reads the field at each call, so a test that adds to the clock is seen at the
        // next TryGet.
        pictures = new DataFolderPictures(folder, log, () => clock, Upload, texture => unloaded.Add(texture.Id));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_promotion_picture_is_drawn_from_its_file_whole_and_decoded_once()
    {
        folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, SampleJpeg);

        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var first));
        // The file has not changed, so time passing must neither decode it again nor upload a
        // second texture.
        clock += 5;
        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var again));

        Assert.Equal((720, 1280), (first.Width, first.Height));
        Assert.Equal(first.Id, again.Id);
        Assert.Single(uploaded);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Pictures_are_stored_upside_down_like_the_generated_ones()
    {
        // These are PNG bytes under a .jpg name, and the picture must still load: the format has
        // to come from the content, not the extension.
        folder.WriteAll("crossAds.jpg", RedOverBluePng);

        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out _));

        // The renderer draws every texture with its rows reversed: the first row stored is the picture's bottom.
        Assert.Equal((0, 0, 255), (topRows[0].R, topRows[0].G, topRows[0].B));
    }

    [Fact]
    public void A_newer_picture_replaces_the_texture_once_the_recheck_comes_round()
    {
        folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, SampleJpeg);
        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var old));

        folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, RedOverBluePng);
        // The clock has not moved since the first request, so the file is not looked at again and
        // the old texture comes back although the content is new.
        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var soon));
        clock += DataFolderPictures.RECHECK_SECONDS;
        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var later));

        Assert.Equal(old.Id, soon.Id);
        Assert.Equal((1, 2), (later.Width, later.Height));
        // The replaced texture is unloaded exactly once, and the new one stays loaded.
        Assert.Equal([old.Id], unloaded);
    }

    [Fact]
    public void A_picture_larger_than_any_texture_needs_is_scaled_down_in_its_shape()
    {
        folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, WidePng);

        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var texture));

        Assert.Equal(DataFolderPictures.MAX_SIDE, texture.Width);
        // The height shrinks by the same factor as the width, MAX_SIDE / 3000. Zero decimals
        // compares both sides as whole pixels.
        Assert.Equal(20.0 * DataFolderPictures.MAX_SIDE / 3000, texture.Height, 0);
    }

    /// <summary>
    /// A null array stands for a deleted file. The first 33 bytes of a PNG are its 8-byte signature
    /// and the 25-byte header chunk, so the last row announces a size but carries no pixels.
    /// </summary>
    public static TheoryData<string, byte[]?> Unusable => new()
    {
        { "missing", null },
        { "text", "1,version\n"u8.ToArray() },
        { "a PNG cut after its header", RedOverBluePng[..33] },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_missing_or_broken_picture_draws_nothing_and_a_good_one_later_draws_again(string why, byte[]? bytes)
    {
        // Starting from a picture that loads makes the failure drop a live texture, not merely
        // decline to make one.
        folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, SampleJpeg);
        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out _));
        if (bytes is null) folder.Delete(CrossAdsLoader.CROSS_ADS_IMG_FILE);
        else folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, bytes);
        clock += DataFolderPictures.RECHECK_SECONDS;

        Assert.False(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out _), why);
        // The old texture is released when its file goes bad; it is not kept as a stand-by.
        Assert.Single(unloaded);
        // A missing file is an ordinary state and logs nothing, while one that cannot be decoded
        // logs a single error.
        Assert.Equal(bytes is null ? 0 : 1, log.Errors.Count);

        folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, RedOverBluePng);
        // The failure is remembered too, so the repaired file is asked for only after another
        // recheck interval.
        clock += DataFolderPictures.RECHECK_SECONDS;
        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var back));
        Assert.Equal((1, 2), (back.Width, back.Height));
    }

    /// <summary>
    /// The names climb out of the folder, point into a subfolder, and name no file at all.
    /// </summary>
    [Theory]
    [InlineData("data/../outside.png")]
    [InlineData("data/screenshots/inside.png")]
    [InlineData("data/")]
    public void A_name_that_is_not_a_file_of_the_data_folder_draws_nothing(string name)
    {
        // Real, decodable pictures stand at both paths, so a refusal can only come from the name
        // and not from a missing file.
        File.WriteAllBytes(Path.Combine(root, "outside.png"), RedOverBluePng);
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(folder.Root, "screenshots")).FullName, "inside.png"), RedOverBluePng);

        // Owning a name goes by less than its validity: these names are claimed, then refused by
        // TryGet with one logged error.
        Assert.True(DataFolderPictures.Owns(name));
        Assert.False(pictures.TryGet(name, out _));
        Assert.Empty(uploaded);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Disposing_unloads_every_texture()
    {
        folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, SampleJpeg);
        Assert.True(pictures.TryGet(CrossAdsPanel.PICTURE_SPRITE, out var texture));

        pictures.Dispose();

        Assert.Equal([texture.Id], unloaded);
    }

    private Texture2D Upload(Image image)
    {
        topRows.Add(Raylib.GetImageColor(image, 0, 0));
        // Ids count up from 1, because raylib uses 0 for no texture. Width and height are copied
        // so that tests can check the size after scaling.
        var texture = new Texture2D { Id = (uint)uploaded.Count + 1, Width = image.Width, Height = image.Height };
        uploaded.Add(texture);
        return texture;
    }
}
