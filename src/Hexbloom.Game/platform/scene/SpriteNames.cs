using System.Globalization;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// The paths of the pictures the game ships, with the size each is drawn at by default (canvas pixels). The view
/// generates a picture for every path listed here and for no other.
/// </summary>
public static class SpriteNames
{
    /// <summary>The highest block value with a picture; the configuration checks refuse higher ones.</summary>
    public const int MaxBlockValue = 30;

    /// <summary>The folder of the board's pictures: blocks and cells.</summary>
    public const string BoardFolder = "Sprites/Board/";

    public const string BlockFolder = BoardFolder + "Blocks/";

    /// <summary>Pictures the game keeps in its data folder are named by this, then the file's name; the view decodes the file.</summary>
    public const string DataFolder = "data/";

    public const string HexaUnlock = BoardFolder + "Common/UnlockHexa";
    public const string HexaLock = BoardFolder + "Common/LockHexa";
    public const string BlockSelect = BoardFolder + "Common/BlockSelect";

    /// <summary>The keyboard cursor: a hexagonal ring around a cell.</summary>
    public const string Cursor = BoardFolder + "Common/Cursor";

    /// <summary>A cell the selected block cannot reach: a struck-through ring.</summary>
    public const string NoMove = BoardFolder + "Common/NoMove";
    public const string Ghost = "Sprites/Fx/Ghost";

    /// <summary>A white disc, tinted by its node.</summary>
    public const string Circle = "Sprites/UI/Common/Circle";

    /// <summary>A white square, tinted by its node.</summary>
    public const string White = "Sprites/UI/Common/White";

    /// <summary>The screen's vertical gradient behind the board, which the game tints.</summary>
    public const string Background = "Sprites/UI/Common/Background";

    /// <summary>A white rounded rectangle; drawn with a <see cref="SpriteRef.Slice"/>, its corners keep their radius at any size.</summary>
    public const string Round = "Sprites/UI/Common/Round";

    /// <summary>A white rounded rectangle with soft edges, for drop shadows; sliced like <see cref="Round"/>.</summary>
    public const string SoftShadow = "Sprites/UI/Common/SoftShadow";

    public const string Coin = "Sprites/UI/Common/Coin";
    public const string CoinHeap = "Sprites/UI/Common/CoinHeap";
    public const string Close = "Sprites/UI/Common/Close";
    public const string Pause = "Sprites/UI/Common/Pause";

    /// <summary>The video badge: a play mark on a rounded tag, for everything a rewarded video pays.</summary>
    public const string Video = "Sprites/UI/Common/Video";

    /// <summary>A discount tag, drawn tilted on a button's corner.</summary>
    public const string Ribbon = "Sprites/UI/Common/Ribbon";

    public const string FxAwesome = "Sprites/Fx/Awesome";

    public const string LevelCompleted = "Sprites/UI/LevelSelect/levelCompletedbt";
    public const string LevelCurrent = "Sprites/UI/LevelSelect/levelCurrent";
    public const string LevelLock = "Sprites/UI/LevelSelect/levelLock";

    /// <summary>The continue offer's OK picture when a video pays for the continue.</summary>
    public const string ContinueOk = "Sprites/UI/Continue/COOk";

    /// <summary>The continue offer's OK picture when coins pay for it.</summary>
    public const string ContinueOkCoin = "Sprites/UI/Continue/COOkCoint";

    public const string ItemFree = "Sprites/UI/GamePlay/GPItem";
    public const string ItemAds = "Sprites/UI/GamePlay/GPItemAds";
    public const string GrayBlock = "Sprites/UI/GamePlay/GPGrayBlock";

    /// <summary>The size of a block or cell picture and of square icons, in canvas pixels.</summary>
    public const float SquareSize = 128f;

    /// <summary>A combo banner's size in canvas pixels: text 110 px high with its outline, wide enough for "Awesome!".</summary>
    public const float BannerWidth = 640f;
    public const float BannerHeight = 176f;

    /// <summary>Block pictures indexed by value, 0 to <see cref="MaxBlockValue"/>; built once so that changing a value allocates nothing.</summary>
    public static readonly string[] Block = Enumerable.Range(0, MaxBlockValue + 1)
        .Select(v => BlockFolder + v.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The multiplier banners "x2" … "x7", indexed by multiplier (0 and 1 unused).</summary>
    public static readonly string[] FxMultiplier = Enumerable.Range(0, 8)
        .Select(n => "Sprites/Fx/x" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static readonly Dictionary<string, (float Width, float Height)> Sizes = BuildSizes();

    /// <summary>Every path with a picture.</summary>
    public static IEnumerable<string> All => Sizes.Keys;

    /// <summary>Whether <paramref name="path"/> names a picture, and the size it is drawn at by default.</summary>
    public static bool TryGetSize(string path, out float width, out float height)
    {
        var found = Sizes.TryGetValue(path, out var size);
        (width, height) = size;
        return found;
    }

    /// <summary>The value of a block picture's path; false for any other path.</summary>
    public static bool TryGetBlockValue(string path, out int value)
    {
        value = 0;
        return path.StartsWith(BlockFolder, StringComparison.Ordinal) &&
            int.TryParse(path.AsSpan(BlockFolder.Length), NumberStyles.None, CultureInfo.InvariantCulture, out value) &&
            value <= MaxBlockValue;
    }

    private static Dictionary<string, (float, float)> BuildSizes()
    {
        var sizes = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
        var square = (SquareSize, SquareSize);
        foreach (var path in Block) sizes[path] = square;
        foreach (var path in (string[])[HexaUnlock, HexaLock, BlockSelect, Cursor, NoMove, Ghost, Circle, White, Round, SoftShadow, Coin, CoinHeap,
                     Close, Pause, Video, ContinueOk, ContinueOkCoin, LevelCompleted, LevelCurrent, LevelLock, ItemFree, ItemAds, GrayBlock])
        {
            sizes[path] = square;
        }

        sizes[Ribbon] = (SquareSize, SquareSize * 0.4f);
        sizes[Background] = (SquareSize * 0.5625f, SquareSize);
        sizes[FxAwesome] = (BannerWidth, BannerHeight);
        for (var n = 2; n < FxMultiplier.Length; n++) sizes[FxMultiplier[n]] = (BannerWidth, BannerHeight);
        return sizes;
    }
}
