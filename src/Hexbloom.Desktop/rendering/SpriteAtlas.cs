using System.Diagnostics;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Hands out the generated pictures by name, each rasterised on first use at the size step just above the
/// size it is drawn at and cached. A picture is painted at four times its size and halved twice, which
/// smooths every edge; the small copy is all that is kept, in a page shared with other pictures so that a frame
/// draws them without changing texture. Pictures come out of render targets: they are stored upside down.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    // Steps of about 1.4: a cached picture is never drawn at less than two thirds of its size.
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512];
    private const int Supersampling = 4;
    private const int WhiteSize = 4;

    private readonly SpritePainter painter;
    private readonly IGameLog log;
    private readonly DataFolderPictures? dataPictures;
    private readonly PictureCache? cache;
    private readonly Dictionary<string, Entry?> entries = new(StringComparer.Ordinal);
    private readonly List<PicturePage> pages = [];
    private readonly List<Texture2D> ownTextures = [];
    private int lookRevision = ActiveLook.Revision;
    private int revision;

    /// <param name="dataPictures">The data folder's pictures, drawn by their names too; none draws only generated ones.</param>
    /// <param name="cache">Where painted pictures are kept for the next start; none paints every picture.</param>
    public SpriteAtlas(SpritePainter painter, IGameLog log, DataFolderPictures? dataPictures = null, PictureCache? cache = null)
    {
        this.painter = painter;
        this.log = log;
        this.dataPictures = dataPictures;
        this.cache = cache;
        foreach (var name in SpriteNames.All)
        {
            SpriteNames.TryGetSize(name, out var width, out var height);
            var (kind, value) = KindOf(name);
            entries[name] = new Entry(kind, value, width / height);
        }
    }

    /// <summary>
    /// Changes whenever a texture handed out before may have been dropped or replaced: a picture painted (its page
    /// may have grown), a look that repainted every picture, a data folder picture that followed its file.
    /// </summary>
    public int Revision => (dataPictures?.Revision ?? 0) + revision;

    /// <summary>How many pictures have been rasterised or taken from the cache, and the time that took.</summary>
    public int GeneratedCount { get; private set; }

    public TimeSpan GenerationTime { get; private set; }

    /// <summary>
    /// The picture called <paramref name="name"/> for drawing about <paramref name="pixelSize"/> pixels across
    /// (its larger side). A picture made to be sliced in nine and drawn with corners of
    /// <paramref name="slicePixels"/> is taken at the size whose corners are about that large, and
    /// <paramref name="sourceSlice"/> says how many of its pixels its corners take (0 when it is drawn whole).
    /// Must be called outside any texture mode: a missing size is painted on the spot.
    /// </summary>
    public bool TryGet(string name, float pixelSize, float slicePixels, out PictureSource picture, out float sourceSlice)
    {
        picture = default;
        sourceSlice = 0f;
        if (lookRevision != ActiveLook.Revision) ForgetPictures();
        if (dataPictures is not null && DataFolderPictures.Owns(name))
        {
            if (!dataPictures.TryGet(name, out var texture)) return false;
            picture = PictureSource.Whole(texture);
            return true;
        }

        var entry = Find(name);
        if (entry is null) return false;
        var share = ShapePainter.SliceShare(entry.Kind);
        var step = StepFor(entry, slicePixels > 0f && share > 0f ? slicePixels / share : pixelSize);
        entry.Pictures[step] ??= Generate(entry, step);
        var stored = entry.Pictures[step]!.Value;
        picture = stored.Page is { } page ? new PictureSource(page, stored.Region) : PictureSource.Whole(stored.Own);
        if (slicePixels > 0f) sourceSlice = share * stored.Region.Width;
        return true;
    }

    /// <summary>
    /// The picture <see cref="TryGet"/> hands out for <paramref name="name"/> and <paramref name="pixelSize"/>, painted
    /// alone into a texture of its own, which the caller unloads; none for an unknown name.
    /// </summary>
    public Texture2D? PaintAlone(string name, float pixelSize)
    {
        if (Find(name) is not { } entry) return null;
        var (width, height) = Dimensions(entry, StepFor(entry, pixelSize));
        return Paint(entry, width, height);
    }

    /// <summary>A picture of <paramref name="kind"/> as a CPU image of <paramref name="side"/> pixels, upright (the window's icon).</summary>
    public Image PaintImage(SpriteKind kind, int side)
    {
        var texture = Paint(new Entry(kind, 0, 1f), side, side);
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.UnloadTexture(texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>The side in pixels of the picture drawn for a size: the smallest step at least that large (the largest step beyond).</summary>
    public static int PictureSize(float pixelSize) => Sizes[SizeStep(pixelSize)];

    private static int SizeStep(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize) return i;
        }

        return Sizes.Length - 1;
    }

    private Entry? Find(string name)
    {
        if (entries.TryGetValue(name, out var entry)) return entry;
        // Seen once per unknown name.
        log.Error($"No picture named \"{name}\"; nodes showing it draw nothing.");
        entries[name] = null;
        return null;
    }

    /// <summary>Which painter paints the picture at <paramref name="name"/>, and the value it is painted for (a block's number, a banner's multiplier).</summary>
    public static (SpriteKind Kind, int Value) KindOf(string name)
    {
        if (SpriteNames.TryGetBlockValue(name, out var value)) return (SpriteKind.Block, value);
        if (name == SpriteNames.FxAwesome) return (SpriteKind.Banner, 0);
        var multiplier = Array.IndexOf(SpriteNames.FxMultiplier, name);
        if (multiplier > 0) return (SpriteKind.Banner, multiplier);
        return (name switch
        {
            SpriteNames.White => SpriteKind.White,
            SpriteNames.Circle => SpriteKind.Circle,
            SpriteNames.Round => SpriteKind.Round,
            SpriteNames.Background => SpriteKind.Background,
            SpriteNames.SoftShadow => SpriteKind.SoftShadow,
            SpriteNames.Ribbon => SpriteKind.Ribbon,
            SpriteNames.HexaUnlock => SpriteKind.HexaUnlock,
            SpriteNames.HexaLock => SpriteKind.HexaLock,
            SpriteNames.BlockSelect => SpriteKind.BlockSelect,
            SpriteNames.Cursor => SpriteKind.Cursor,
            SpriteNames.NoMove => SpriteKind.NoMove,
            SpriteNames.Ghost => SpriteKind.Ghost,
            SpriteNames.GrayBlock => SpriteKind.GrayBlock,
            SpriteNames.Coin => SpriteKind.Coin,
            SpriteNames.CoinHeap => SpriteKind.CoinHeap,
            SpriteNames.Close => SpriteKind.Close,
            SpriteNames.Pause => SpriteKind.Pause,
            SpriteNames.Video => SpriteKind.Video,
            SpriteNames.ContinueOk => SpriteKind.ContinueOk,
            SpriteNames.ContinueOkCoin => SpriteKind.ContinueOkCoin,
            SpriteNames.ItemFree => SpriteKind.ItemFree,
            SpriteNames.ItemAds => SpriteKind.ItemAds,
            SpriteNames.LevelCompleted => SpriteKind.LevelCompleted,
            SpriteNames.LevelCurrent => SpriteKind.LevelCurrent,
            SpriteNames.LevelLock => SpriteKind.LevelLock,
            _ => throw new InvalidOperationException($"The picture \"{name}\" has no painter."),
        }, 0);
    }

    private Stored Generate(Entry entry, int step)
    {
        var started = Stopwatch.GetTimestamp();
        var (width, height) = Dimensions(entry, step);
        if (cache is null || !cache.TryLoad(entry.Kind, entry.Value, width, height, out var texture))
        {
            texture = Paint(entry, width, height);
            cache?.Keep(entry.Kind, entry.Value, texture);
        }

        Stored stored;
        if (KeepsOwnTexture(entry.Kind) || !PicturePage.Holds(width, height))
        {
            ownTextures.Add(texture);
            stored = new Stored(null, texture, new PageRegion(0, 0, width, height));
        }
        else
        {
            var (page, region) = Reserve(width, height);
            page.Store(texture, region);
            Raylib.UnloadTexture(texture);
            stored = new Stored(page, default, region);
        }

        GeneratedCount++;
        // A page may have moved to a larger texture.
        revision++;
        GenerationTime += Stopwatch.GetElapsedTime(started);
        return stored;
    }

    // Flat or a straight gradient: stretched, the smallest picture looks the same as a large one.
    private static int StepFor(Entry entry, float pixelSize) => entry.Kind is SpriteKind.White or SpriteKind.Background ? 0 : SizeStep(pixelSize);

    private static (int Width, int Height) Dimensions(Entry entry, int step)
    {
        var side = entry.Kind == SpriteKind.White ? WhiteSize : Sizes[step];
        // The larger side takes the step; the other keeps the picture's shape.
        var width = entry.Aspect >= 1f ? side : Math.Max(1, (int)MathF.Round(side * entry.Aspect));
        var height = entry.Aspect >= 1f ? Math.Max(1, (int)MathF.Round(side / entry.Aspect)) : side;
        return (width, height);
    }

    // Drawn stretched past their edges (the backdrops), which takes a texture of their own that clamps; or the combo
    // banners, large, of an odd shape and shown one at a time, which would leave pages half empty. Pictures larger than
    // a page keep their own too.
    private static bool KeepsOwnTexture(SpriteKind kind) => kind is SpriteKind.White or SpriteKind.Background or SpriteKind.Banner;

    private (PicturePage Page, PageRegion Region) Reserve(int width, int height)
    {
        foreach (var page in pages)
        {
            if (page.TryReserve(width, height, out var region)) return (page, region);
        }

        var opened = new PicturePage();
        pages.Add(opened);
        if (!opened.TryReserve(width, height, out var first)) throw new InvalidOperationException($"A {width}x{height} picture does not fit a page.");
        return (opened, first);
    }

    private Texture2D Paint(Entry entry, int width, int height)
    {
        // Transparent pixels carry the edge colour, so averaging them in leaves no dark rim.
        var clear = SpritePainter.EdgeColor(entry.Kind, entry.Value).ToColor(0f);

        var picture = ColorTarget.Load(width * Supersampling, height * Supersampling);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(clear);
        Rlgl.DisableBackfaceCulling();
        PaintBlend.Begin();
        painter.Paint(entry.Kind, entry.Value, picture.Texture.Width, picture.Texture.Height);
        PaintBlend.End();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        // Each halving samples exactly between four pixels, so bilinear filtering averages them.
        for (var scale = Supersampling / 2; scale >= 1; scale /= 2)
        {
            var half = ColorTarget.Load(width * scale, height * scale);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(half);
            Raylib.ClearBackground(clear);
            PaintBlend.Begin();
            Raylib.DrawTexturePro(
                picture.Texture,
                new Rectangle(0f, 0f, picture.Texture.Width, -picture.Texture.Height),
                new Rectangle(0f, 0f, half.Texture.Width, half.Texture.Height),
                Vector2.Zero,
                0f,
                Color.White);
            PaintBlend.End();
            Raylib.EndTextureMode();
            ColorTarget.Unload(picture);
            picture = half;
        }

        var texture = ColorTarget.KeepTexture(picture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // The look changed: every picture is painted again, in the new colours, as it is next drawn.
    private void ForgetPictures()
    {
        lookRevision = ActiveLook.Revision;
        revision++;
        UnloadAll();
        foreach (var entry in entries.Values) entry?.Forget();
    }

    private void UnloadAll()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
        foreach (var texture in ownTextures) Raylib.UnloadTexture(texture);
        ownTextures.Clear();
    }

    public void Dispose()
    {
        UnloadAll();
        entries.Clear();
    }

    // A picture's pixels: a region of a page, or a texture of its own (then the region is all of it).
    private readonly record struct Stored(PicturePage? Page, Texture2D Own, PageRegion Region);

    private sealed class Entry(SpriteKind kind, int value, float aspect)
    {
        public SpriteKind Kind { get; } = kind;

        public int Value { get; } = value;

        /// <summary>Width over height.</summary>
        public float Aspect { get; } = aspect;

        public Stored?[] Pictures { get; } = new Stored?[Sizes.Length];

        public void Forget() => Array.Clear(Pictures);
    }
}
