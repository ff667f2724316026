using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// The pictures the game keeps in its data folder (the downloaded promotion), drawn by the sprite name
/// <see cref="SpriteNames.DataFolder"/> followed by the file's name. A file is decoded when first drawn and again
/// once it has changed on disk; a file that is missing or does not decode draws nothing. Textures are stored upside
/// down, as the generated pictures are, so that they are drawn the same way.
/// </summary>
public sealed class DataFolderPictures : IDisposable
{
    /// <summary>How often a picture on screen looks whether its file has changed; a stat twice a second costs nothing.</summary>
    public const double RECHECK_SECONDS = 0.5;

    /// <summary>The longest side a texture gets; larger pictures are scaled down, which any window shows them at anyway.</summary>
    public const int MAX_SIDE = 2048;

    private readonly DiskDataFolder folder;
    private readonly IGameLog log;
    private readonly Func<double> now;
    private readonly Func<Image, Texture2D> upload;
    private readonly Action<Texture2D> unload;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Pictures of <paramref name="folder"/> as window textures, rechecked by raylib's clock.</summary>
    public DataFolderPictures(DiskDataFolder folder, IGameLog log) : this(folder, log, Raylib.GetTime, Upload, Raylib.UnloadTexture)
    {
    }

    /// <param name="now">Seconds of a clock that goes on while adverts stop the game's.</param>
    /// <param name="upload">Makes a texture of a decoded picture, which stays the caller's to unload.</param>
    public DataFolderPictures(DiskDataFolder folder, IGameLog log, Func<double> now, Func<Image, Texture2D> upload, Action<Texture2D> unload)
    {
        this.folder = folder;
        this.log = log;
        this.now = now;
        this.upload = upload;
        this.unload = unload;
    }

    /// <summary>Counts the textures dropped or made: a texture's number can come back for other pixels after a change.</summary>
    public int Revision { get; private set; }

    /// <summary>Whether <paramref name="name"/> names a picture of the data folder, not a generated one.</summary>
    public static bool Owns(string name) => name.StartsWith(SpriteNames.DataFolder, StringComparison.Ordinal);

    /// <summary>The texture of the data folder's picture <paramref name="name"/>; false while its file is missing or broken.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        texture = default;
        if (!entries.TryGetValue(name, out var entry))
        {
            var fileName = name[SpriteNames.DataFolder.Length..];
            // A name never leaves the folder.
            entry = new Entry(Path.GetFileName(fileName) == fileName && fileName.Length > 0 ? fileName : null);
            entries[name] = entry;
            if (entry.FileName is null) log.Error($"No picture named \"{name}\": not a file of the data folder.");
        }

        if (entry.FileName is null) return false;
        var time = now();
        if (entry.Checked && time - entry.CheckedAt < RECHECK_SECONDS) return Current(entry, out texture);
        entry.Checked = true;
        entry.CheckedAt = time;
        var stamp = Stamp(entry.FileName);
        if (stamp == entry.Stamp) return Current(entry, out texture);
        entry.Stamp = stamp;
        Drop(entry);
        if (stamp.Length >= 0) entry.Texture = Load(entry.FileName);
        Revision++;
        return Current(entry, out texture);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Drop(entry);
        entries.Clear();
    }

    private static bool Current(Entry entry, out Texture2D texture)
    {
        texture = entry.Texture ?? default;
        return entry.Texture is not null;
    }

    private void Drop(Entry entry)
    {
        if (entry.Texture is { } old) unload(old);
        entry.Texture = null;
    }

    // A rewrite replaces the file by a rename, so its time or its size changes; length -1 while there is no file.
    private FileStamp Stamp(string fileName)
    {
        try
        {
            var file = new FileInfo(Path.Combine(folder.Root, fileName));
            return file.Exists ? new FileStamp(file.LastWriteTimeUtc.Ticks, file.Length) : FileStamp.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileStamp.Missing;
        }
    }

    private Texture2D? Load(string fileName)
    {
        byte[] bytes;
        try
        {
            bytes = folder.ReadAll(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The picture {fileName} cannot be read: {e.Message}");
            return null;
        }

        if (!RaylibPictureDecoder.TryLoadImage(bytes, out var image))
        {
            log.Error($"The picture {fileName} does not decode; nothing is drawn for it.");
            return null;
        }

        try
        {
            var scale = MathF.Min(1f, (float)MAX_SIDE / Math.Max(image.Width, image.Height));
            if (scale < 1f) Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(image.Width * scale)), Math.Max(1, (int)MathF.Round(image.Height * scale)));
            Raylib.ImageFlipVertical(ref image);
            return upload(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private readonly record struct FileStamp(long WriteTicks, long Length)
    {
        public static readonly FileStamp Missing = new(0, -1);
    }

    private sealed class Entry(string? fileName)
    {
        /// <summary>The file in the data folder; none for a name that points outside it.</summary>
        public string? FileName { get; } = fileName;

        public bool Checked { get; set; }

        public double CheckedAt { get; set; }

        public FileStamp Stamp { get; set; } = FileStamp.Missing;

        public Texture2D? Texture { get; set; }
    }
}
