using System.Diagnostics;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Hands out the generated pictures by name, each rasterised on first use at the size step just above the
/// size it is drawn at and cached. A picture is painted at four times its size and halved twice, which
/// smooths every edge; the small copy is all that is kept. Pictures come out of render targets: draw them
/// with a negative source height.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    // Steps of about 1.4: a cached picture is never drawn at less than two thirds of its size.
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512];
    private const int Supersampling = 4;
    private const int WhiteSize = 4;

    // A smooth gradient: stretched over the canvas, a small picture looks the same as a large one.
    private const int BackgroundSize = 64;
    private const string BlockPrefix = "block_";

    private readonly SpritePainter painter;
    private readonly IGameLog log;
    private readonly Dictionary<string, Entry?> entries = new(StringComparer.Ordinal);
    private readonly List<Texture2D> loaded = [];

    public SpriteAtlas(SpritePainter painter, IGameLog log)
    {
        this.painter = painter;
        this.log = log;
        entries[SpriteNames.White] = new Entry(SpriteKind.White, 0);
        entries[SpriteNames.Circle] = new Entry(SpriteKind.Circle, 0);
        entries[SpriteNames.HexaUnlock] = new Entry(SpriteKind.HexaUnlock, 0);
        entries[SpriteNames.HexaLock] = new Entry(SpriteKind.HexaLock, 0);
        entries[SpriteNames.BlockSelect] = new Entry(SpriteKind.BlockSelect, 0);
        entries[SpriteNames.Ghost] = new Entry(SpriteKind.Ghost, 0);
        entries[SpriteNames.Background] = new Entry(SpriteKind.Background, 0);
        for (var value = 1; value <= SpriteNames.MaxBlockValue; value++)
        {
            entries[SpriteNames.Block[value]] = new Entry(SpriteKind.Block, value);
        }
    }

    /// <summary>How many pictures have been rasterised, and the time that took.</summary>
    public int GeneratedCount => loaded.Count;

    public TimeSpan GenerationTime { get; private set; }

    /// <summary>
    /// The picture called <paramref name="name"/> for drawing about <paramref name="pixelSize"/> pixels across
    /// (its larger side). Must be called outside any texture mode: a missing size is painted on the spot.
    /// </summary>
    public bool TryGet(string name, float pixelSize, out Texture2D texture)
    {
        texture = default;
        var entry = Find(name);
        if (entry is null) return false;
        var step = entry.Kind is SpriteKind.White or SpriteKind.Background ? 0 : SizeStep(pixelSize);
        entry.Textures[step] ??= Generate(entry, step);
        texture = entry.Textures[step]!.Value;
        return true;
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
        // Seen once per unknown name: blocks of values without a picture borrow block 1's.
        if (name.StartsWith(BlockPrefix, StringComparison.Ordinal))
        {
            entry = entries[SpriteNames.Block[1]];
        }
        else
        {
            log.Error($"No picture named \"{name}\"; nodes showing it draw nothing.");
        }

        entries[name] = entry;
        return entry;
    }

    private Texture2D Generate(Entry entry, int step)
    {
        var started = Stopwatch.GetTimestamp();
        var side = entry.Kind switch
        {
            SpriteKind.White => WhiteSize,
            SpriteKind.Background => BackgroundSize,
            _ => Sizes[step],
        };
        // Transparent pixels carry the edge colour, so averaging them in leaves no dark rim.
        var clear = SpritePainter.EdgeColor(entry.Kind, entry.Value).ToColor(0f);

        var picture = ColorTarget.Load(side * Supersampling, side * Supersampling);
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
            var half = ColorTarget.Load(side * scale, side * scale);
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
        loaded.Add(texture);
        GenerationTime += Stopwatch.GetElapsedTime(started);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in loaded) Raylib.UnloadTexture(texture);
        loaded.Clear();
        entries.Clear();
    }

    private sealed class Entry(SpriteKind kind, int value)
    {
        public SpriteKind Kind { get; } = kind;

        public int Value { get; } = value;

        public Texture2D?[] Textures { get; } = new Texture2D?[Sizes.Length];
    }
}
