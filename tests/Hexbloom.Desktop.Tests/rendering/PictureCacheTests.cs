/*
 * Runs the disk cache of generated pictures against a real temporary folder, one fresh folder and
 * log per test. Most tests store the same small picture through one cache object and then read it,
 * often after changing the key, the build or the file itself. Caches are cheap to make here and
 * share nothing but the folder and the log, so a second one with the same build stands for a later
 * start, and one with another build for an update. A read that can't be satisfied is expected to
 * give null, not an exception.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Desktop.Tests.Rendering;

/// <summary>The generated pictures kept on disk: found again only for the same build, look, picture and size, and never from a damaged file.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private const string Look = "dark-standard";

    // 3 × 2 pixels, every byte different, so that a shifted, cut or reordered copy cannot match.
    private static readonly byte[] Pixels = Enumerable.Range(1, 3 * 2 * 4).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// xunit makes a new instance of the class for each test case, so no case sees files left by
    /// another; Dispose removes the folder with all that the case put in it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("hexbloom-picture-cache-").FullName;
    private readonly RecordingLog log = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A subfolder of the root that doesn't exist at first. The cache has to make it, and tests can
    /// put things beside it that lie outside the cache.
    /// </summary>
    private string Folder => Path.Combine(root, "pictures");

    /// <summary>
    /// Makes a new cache on the same folder at each call. Whatever one instance reads of another's
    /// writing must therefore have come from disk.
    /// </summary>
    private PictureCache Cache(string build = "build-1") => new(Folder, build, log);

    /// <summary>
    /// Finds the stored file without knowing how it is named. It fails unless exactly one file
    /// exists under the folder, so call it after a single write and before adding others.
    /// </summary>
    private string KeptFile() => Assert.Single(Directory.GetFiles(Folder, "*", SearchOption.AllDirectories));

    /// <summary>
    /// An absolute XDG_CACHE_HOME wins, even without HOME. A null, empty or relative one falls back
    /// to .cache under HOME, and with neither there is no cache at all.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.xdg-cache", "/home/ann", "/home/ann/.xdg-cache/hexbloom/pictures")]
    [InlineData(null, "/home/ann", "/home/ann/.cache/hexbloom/pictures")]
    [InlineData("", "/home/ann", "/home/ann/.cache/hexbloom/pictures")]
    [InlineData("relative/cache", "/home/ann", "/home/ann/.cache/hexbloom/pictures")]
    [InlineData("/var/cache/ann", null, "/var/cache/ann/hexbloom/pictures")]
    [InlineData(null, null, null)]
    public void The_pictures_are_kept_in_the_users_cache_folder(string? xdgCacheHome, string? home, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdgCacheHome, ["HOME"] = home };

        // ForUser gives null when no folder can be chosen, which the null-conditional turns into
        // the expected null of the last case.
        Assert.Equal(expected, PictureCache.ForUser(name => environment.GetValueOrDefault(name), log)?.Folder);
    }

    [Fact]
    public void A_kept_picture_is_read_back_as_written_by_a_later_start_of_the_same_build()
    {
        Cache().Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);

        Assert.Equal(Pixels, Cache().Read(Look, SpriteKind.Coin, 0, 3, 2)?.ToArray());
        // A leftover .tmp file would mean that a write had not finished by moving its work into
        // place or clearing it away.
        Assert.DoesNotContain(Directory.GetFiles(Folder, "*", SearchOption.AllDirectories), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case changes one part of the key. The 2 × 3 case has as many pixels as the stored 3 × 2
    /// picture, so comparing byte counts alone could not tell them apart.
    /// </summary>
    [Theory]
    [InlineData("light-standard", SpriteKind.Coin, 0, 3, 2)]
    [InlineData(Look, SpriteKind.Circle, 0, 3, 2)]
    [InlineData(Look, SpriteKind.Coin, 1, 3, 2)]
    [InlineData(Look, SpriteKind.Coin, 0, 2, 3)]
    [InlineData(Look, SpriteKind.Coin, 0, 6, 4)]
    public void Another_look_picture_value_or_size_is_not_found(string look, SpriteKind kind, int value, int width, int height)
    {
        var cache = Cache();
        cache.Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);

        Assert.Null(cache.Read(look, kind, value, width, height));
    }

    [Fact]
    public void A_picture_of_another_build_is_stale_and_the_new_build_replaces_it()
    {
        Cache("build-1").Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);
        var newer = Cache("build-2");

        // Read before the new build writes: the old build's file is there under the same key, and
        // must be refused for its build alone.
        Assert.Null(newer.Read(Look, SpriteKind.Coin, 0, 3, 2));

        var repainted = Pixels.Reverse().ToArray();
        newer.Write(Look, SpriteKind.Coin, 0, 3, 2, repainted);
        Assert.Equal(repainted, newer.Read(Look, SpriteKind.Coin, 0, 3, 2)?.ToArray());
        // Both builds use the same place for a given key, so the newer write has replaced the
        // older picture and the first build now misses too.
        Assert.Null(Cache("build-1").Read(Look, SpriteKind.Coin, 0, 3, 2));
    }

    public enum Damage
    {
        CutShort,
        OneByteLonger,
        PixelByteFlipped,
        ChecksumByteFlipped,
        HeaderByteFlipped,
        Empty,
        NotACacheFile,
    }

    [Theory]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.OneByteLonger)]
    [InlineData(Damage.PixelByteFlipped)]
    [InlineData(Damage.ChecksumByteFlipped)]
    [InlineData(Damage.HeaderByteFlipped)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.NotACacheFile)]
    public void A_damaged_file_is_taken_as_missing_and_the_next_write_mends_it(Damage damage)
    {
        var cache = Cache();
        cache.Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);
        // The file is found and altered from outside while the same cache object stays in use, so
        // the read below must check the disk again and can't rely on what was written.
        var file = KeptFile();
        var bytes = File.ReadAllBytes(file);
        // The offsets count on 8 bytes after the pixels. With 24 bytes of pixels, Length - 8 - 12
        // lands in the middle of them and Length - 1 in the closing bytes. The longer file keeps
        // all its valid bytes and adds one, so a reader that ignores what follows would wrongly
        // accept it.
        File.WriteAllBytes(file, damage switch
        {
            Damage.CutShort => bytes[..^1],
            Damage.OneByteLonger => [.. bytes, 0],
            Damage.PixelByteFlipped => Flipped(bytes, bytes.Length - 8 - Pixels.Length / 2),
            Damage.ChecksumByteFlipped => Flipped(bytes, bytes.Length - 1),
            Damage.HeaderByteFlipped => Flipped(bytes, 10),
            Damage.Empty => [],
            _ => "not pixels at all"u8.ToArray(),
        });

        Assert.Null(cache.Read(Look, SpriteKind.Coin, 0, 3, 2));

        // A damaged file must not block its own place: the same key is written again over it and
        // has to read back whole.
        cache.Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);
        Assert.Equal(Pixels, cache.Read(Look, SpriteKind.Coin, 0, 3, 2)?.ToArray());
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public async Task Something_other_than_a_file_where_a_picture_is_kept_is_taken_as_missing_without_waiting_on_it(string kind)
    {
        var cache = Cache();
        cache.Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);
        var file = KeptFile();
        File.Delete(file);
        SpecialFile.Make(file, kind);

        // The read runs on another thread because opening a fifo can block until a writer comes,
        // and /dev/zero never ends. A plain call could hang the whole test run.
        var read = Task.Run(() => cache.Read(Look, SpriteKind.Coin, 0, 3, 2));

        // The time limit is checked before the read is awaited, so a stuck read fails here with a
        // message instead of hanging on the next line.
        Assert.True(await SpecialFile.EndsWithin(read, file, kind, TimeSpan.FromSeconds(10)), "the read waited on the " + kind);
        Assert.Null(await read);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_only_the_painting_and_is_reported_once()
    {
        // A file where the folder should be: every write fails.
        File.WriteAllText(Folder, "in the way");
        var cache = Cache();

        cache.Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);
        // A second picture fails in the same way, which is what shows that the log line is written
        // once for the cache and not once for each write.
        cache.Write(Look, SpriteKind.Circle, 0, 3, 2, Pixels);

        Assert.Null(cache.Read(Look, SpriteKind.Coin, 0, 3, 2));
        Assert.Single(log.Infos, line => line.Contains("not kept on disk", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Pictures_of_other_builds_are_removed_and_the_running_builds_stay()
    {
        Cache("build-1").Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);
        Cache("build-1").Write("light-standard", SpriteKind.Circle, 0, 3, 2, Pixels);
        var running = Cache("build-2");
        running.Write(Look, SpriteKind.Coin, 1, 3, 2, Pixels);

        // The result is the number of files removed: both pictures of build-1, although they lie
        // under different looks.
        Assert.Equal(2, running.RemoveOtherBuilds());

        Assert.Equal(Pixels, running.Read(Look, SpriteKind.Coin, 1, 3, 2)?.ToArray());
        Assert.Single(Directory.GetFiles(Folder, "*", SearchOption.AllDirectories));
        // A second pass finds nothing, so the running build's picture is not counted either.
        Assert.Equal(0, running.RemoveOtherBuilds());
    }

    [Fact]
    public void Removing_other_builds_touches_nothing_but_the_caches_own_files()
    {
        Cache("build-1").Write(Look, SpriteKind.Coin, 0, 3, 2, Pixels);
        var kept = KeptFile();
        var lookFolder = Path.GetDirectoryName(kept)!;
        // Beside the cache's files: a note, a file with the cache's name but not its header, a cut-off header.
        var note = Path.Combine(lookFolder, "notes.txt");
        // A byte-for-byte copy of a stale picture, so its name is all that can spare it.
        File.WriteAllBytes(note, File.ReadAllBytes(kept));
        var foreign = Path.Combine(lookFolder, "Coin-7-3x2.pixels");
        File.WriteAllBytes(foreign, [.. Enumerable.Repeat((byte)1, 100)]);
        var cut = Path.Combine(lookFolder, "Coin-8-3x2.pixels");
        File.WriteAllBytes(cut, File.ReadAllBytes(kept)[..20]);
        // Another build's pictures reached through links, in a folder of the user's outside the cache.
        var outside = Directory.CreateDirectory(Path.Combine(root, "outside")).FullName;
        var outsideFile = Path.Combine(outside, "Coin-0-3x2.pixels");
        File.Copy(kept, outsideFile);
        Directory.CreateSymbolicLink(Path.Combine(Folder, "linked-look"), outside);
        File.CreateSymbolicLink(Path.Combine(lookFolder, "Coin-9-3x2.pixels"), outsideFile);
        // Another build's picture in the cache folder itself, not in a look's folder.
        var loose = Path.Combine(Folder, "Coin-0-3x2.pixels");
        File.Copy(kept, loose);

        // One removal: of all the files laid out above, just the picture first written by build-1
        // has the right name, a whole header and a place in a real look folder.
        Assert.Equal(1, Cache("build-2").RemoveOtherBuilds());

        Assert.False(File.Exists(kept));
        Assert.All(new[] { note, foreign, cut, outsideFile, loose }, f => Assert.True(File.Exists(f), f));
        // File.Exists follows the link, so this needs both the link and its target to be there
        // still.
        Assert.True(File.Exists(Path.Combine(lookFolder, "Coin-9-3x2.pixels")));
    }

    [Fact]
    public void A_missing_cache_folder_has_nothing_to_remove()
    {
        Assert.Equal(0, Cache().RemoveOtherBuilds());
        // Cleaning up must not make the folder as a side effect.
        Assert.False(Directory.Exists(Folder));
    }

    private static byte[] Flipped(byte[] bytes, int index)
    {
        var copy = bytes.ToArray();
        // XOR with a value other than zero changes the byte whatever it was, so the damage can't
        // turn out to be none.
        copy[index] ^= 0x5A;
        return copy;
    }
}
