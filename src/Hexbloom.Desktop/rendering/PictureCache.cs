using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Generated pictures kept on disk as raw pixels, one file per kind, value, size and look, so that a returning
/// player's start uploads them instead of painting them. Each file carries the build that painted it and a checksum:
/// a file of another build, a damaged or a cut-off one is taken as missing, and painted and written again. A folder
/// that cannot be written only costs the painting. Files other builds left are removed with
/// <see cref="RemoveOtherBuilds"/>.
/// </summary>
public sealed class PictureCache
{
    private const int Magic = 0x43505848; // "HXPC"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 4 + 4 + 16 + 4 + 4;
    private const int ChecksumBytes = 8;
    private const int BytesPerPixel = 4;
    private const string FileExtension = ".pixels";

    private readonly byte[] buildHash;
    private readonly IGameLog log;
    private bool writeFailed;

    /// <param name="folder">Where the files go; made when the first one is written.</param>
    /// <param name="build">Names the painting code: pictures of any other build are painted again.</param>
    public PictureCache(string folder, string build, IGameLog log)
    {
        Folder = folder;
        buildHash = XxHash128.Hash(Encoding.UTF8.GetBytes(build));
        this.log = log;
    }

    /// <summary>
    /// The cache of the running build in the user's cache folder (pictures in <see cref="UserCacheFolder"/>); none when
    /// there is no such folder.
    /// </summary>
    public static PictureCache? ForUser(Func<string, string?> environment, IGameLog log) =>
        UserCacheFolder.Resolve(environment) is { } root ? new PictureCache(Path.Combine(root, "pictures"), RunningBuild(), log) : null;

    /// <summary>Where the pictures are kept.</summary>
    public string Folder { get; }

    /// <summary>How many pictures came from disk instead of being painted.</summary>
    public int LoadedCount { get; private set; }

    /// <summary>
    /// The pixels kept for a picture of <paramref name="width"/> × <paramref name="height"/> in <paramref name="look"/>,
    /// rows as the texture stores them; null when there are none of this build, or the file is damaged.
    /// </summary>
    public ReadOnlyMemory<byte>? Read(string look, SpriteKind kind, int value, int width, int height)
    {
        var pixelBytes = width * height * BytesPerPixel;
        byte[] file;
        try
        {
            // Only a file of the right length is opened: nothing else (a pipe, a device, a stray large file) is read.
            var info = new FileInfo(PathOf(look, kind, value, width, height));
            if (!info.Exists || info.Length != HeaderBytes + pixelBytes + ChecksumBytes) return null;
            file = File.ReadAllBytes(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (file.Length != HeaderBytes + pixelBytes + ChecksumBytes) return null;
        var header = file.AsSpan(0, HeaderBytes);
        if (BinaryPrimitives.ReadInt32LittleEndian(header) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion
            || !header.Slice(8, 16).SequenceEqual(buildHash)
            || BinaryPrimitives.ReadInt32LittleEndian(header[24..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(header[28..]) != height)
        {
            return null;
        }

        var body = file.AsSpan(0, HeaderBytes + pixelBytes);
        if (XxHash3.HashToUInt64(body) != BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(HeaderBytes + pixelBytes))) return null;
        return file.AsMemory(HeaderBytes, pixelBytes);
    }

    /// <summary>Keeps <paramref name="pixels"/> (rows as the texture stores them) for the picture; a file is replaced whole or not at all.</summary>
    public void Write(string look, SpriteKind kind, int value, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (pixels.Length != width * height * BytesPerPixel) throw new ArgumentException($"{pixels.Length} bytes are not {width}x{height} pixels.", nameof(pixels));
        var file = new byte[HeaderBytes + pixels.Length + ChecksumBytes];
        BinaryPrimitives.WriteInt32LittleEndian(file, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), FormatVersion);
        buildHash.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), width);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), height);
        pixels.CopyTo(file.AsSpan(HeaderBytes));
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(HeaderBytes + pixels.Length), XxHash3.HashToUInt64(file.AsSpan(0, HeaderBytes + pixels.Length)));

        var path = PathOf(look, kind, value, width, height);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, file);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = TryDelete(temporary);
            // Said once: a full or read-only folder fails every write alike.
            if (writeFailed) return;
            writeFailed = true;
            log.Debug($"Generated pictures are not kept on disk ({e.Message}); they are painted at every start.");
        }
    }

    /// <summary>
    /// Deletes the pictures kept by other builds, which this one never reads and would otherwise pile up with every
    /// update. Only regular files named as the cache names them and starting with its header are ever removed; links,
    /// other files and anything outside the look folders stay. Returns how many went.
    /// </summary>
    public int RemoveOtherBuilds()
    {
        var removed = 0;
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            foreach (var look in new DirectoryInfo(Folder).EnumerateDirectories())
            {
                if (look.LinkTarget is not null) continue;
                foreach (var file in look.EnumerateFiles("*" + FileExtension))
                {
                    if (IsOtherBuilds(file) && TryDelete(file.FullName)) removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Pictures of other builds not all removed: {e.Message}");
        }

        if (removed > 0) log.Info($"Removed {removed} pictures kept by other builds.");
        return removed;
    }

    /// <summary>The kept picture as a texture in the look in force; false when it has to be painted.</summary>
    public unsafe bool TryLoad(SpriteKind kind, int value, int width, int height, out Texture2D texture)
    {
        texture = default;
        if (Read(LookName(), kind, value, width, height) is not { } pixels) return false;
        fixed (byte* data = pixels.Span)
        {
            var id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return false;
            texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        // Sampled as a painted picture is.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        LoadedCount++;
        return true;
    }

    /// <summary>Keeps a freshly painted texture's pixels for the look in force.</summary>
    public unsafe void Keep(SpriteKind kind, int value, Texture2D texture)
    {
        var pixels = Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, texture.Format);
        if (pixels is null) return;
        try
        {
            Write(LookName(), kind, value, texture.Width, texture.Height, new ReadOnlySpan<byte>(pixels, texture.Width * texture.Height * BytesPerPixel));
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    // The painters live in this assembly and the colours in the game's: a change to either is a new build.
    private static string RunningBuild() =>
        $"{typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId}/{typeof(ActiveLook).Assembly.ManifestModule.ModuleVersionId}";

    // The look in force, as the folder its pictures are kept in.
    private static string LookName() =>
        $"{ActiveLook.Palette.Kind}-{ActiveLook.Blocks}{(ActiveLook.HighContrast ? "-contrast" : "")}".ToLowerInvariant();

    private string PathOf(string look, SpriteKind kind, int value, int width, int height) =>
        Path.Combine(Folder, look, $"{kind}-{value}-{width}x{height}{FileExtension}");

    // A regular file whose header is the cache's, written by another build or in another format.
    private bool IsOtherBuilds(FileInfo file)
    {
        // The length is known without opening: nothing but a file at least a header and checksum long is read.
        if (file.LinkTarget is not null || file.Length < HeaderBytes + ChecksumBytes) return false;
        Span<byte> header = stackalloc byte[HeaderBytes];
        try
        {
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return BinaryPrimitives.ReadInt32LittleEndian(header) == Magic
            && (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion || !header.Slice(8, 16).SequenceEqual(buildHash));
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was written there, or the folder refuses everything.
            return false;
        }
    }
}
