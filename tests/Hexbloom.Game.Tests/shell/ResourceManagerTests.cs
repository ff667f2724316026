/*
 * Checks that ResourceManager puts the right picture under each key and leaves an entry empty,
 * with a logged error, when the picture is missing. Loaded builds a manager over a sprite store
 * and runs Init, which fills the tables the tests read. The generated store supplies the pictures
 * by default; Without wraps it and withholds chosen paths. Pictures are compared by name, which is
 * their path.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class ResourceManagerTests
{
    private readonly RecordingLog log = new();

    private ResourceManager Loaded(ISpriteStore? store = null)
    {
        var resources = new ResourceManager(Context(store ?? GeneratedSpriteStore.Instance));
        resources.Init();
        return resources;
    }

    /// <summary>
    /// The sprite store goes in through the initialiser, so it is in place before a ResourceManager
    /// sees the context.
    /// </summary>
    private GameContext Context(ISpriteStore store) =>
        new(new FrameLoop().Scheduler, new SeededRandom(1), log, EmbeddedResourceStore.Instance) { Sprites = store };

    [Theory]
    [InlineData(0, "Sprites/Board/Blocks/0")]
    [InlineData(1, "Sprites/Board/Blocks/1")]
    [InlineData(21, "Sprites/Board/Blocks/21")]
    [InlineData(SpriteNames.MaxBlockValue, "Sprites/Board/Blocks/30")]
    public void EveryBlockValueUpToTheBound_HasItsOwnPicture(int value, string path) =>
        Assert.Equal(path, Loaded().GetBlockSprite(value)?.Name);

    /// <summary>
    /// Covers both sides of the range: just below zero, just past the bound, and far beyond it. A
    /// clamped index would give a wrong picture here, and an unchecked one would throw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(SpriteNames.MaxBlockValue + 1)]
    [InlineData(1000)]
    public void AValueWithoutAPicture_GetsNone_RatherThanAnotherValuesPicture(int value) =>
        Assert.Null(Loaded().GetBlockSprite(value));

    [Fact]
    public void TheTables_HoldTheirPaths()
    {
        var resources = Loaded();

        Assert.Equal("Sprites/Board/Common/LockHexa", resources.hexaSpriteList[HEXA_STATE.LOCK]?.Name);
        Assert.Equal("Sprites/Board/Common/UnlockHexa", resources.hexaSpriteList[HEXA_STATE.UNLOCK]?.Name);
        Assert.Equal("Sprites/Fx/Awesome", resources.fxSprite[FX.AWESOME]?.Name);
        // Walks six enum values from X2, which works only while X2 to X7 stay consecutive and in
        // this order.
        Assert.Equal(["Sprites/Fx/x2", "Sprites/Fx/x3", "Sprites/Fx/x4", "Sprites/Fx/x5", "Sprites/Fx/x6", "Sprites/Fx/x7"],
            Enumerable.Range((int)FX.X2, 6).Select(kind => resources.fxSprite[(FX)kind]?.Name));
        Assert.Equal("Sprites/UI/LevelSelect/levelCompletedbt", resources.levelIconList[LEVEL_STATE.COMPLETE]?.Name);
        Assert.Equal("Sprites/UI/LevelSelect/levelCurrent", resources.levelIconList[LEVEL_STATE.LAST]?.Name);
        Assert.Equal("Sprites/UI/LevelSelect/levelLock", resources.levelIconList[LEVEL_STATE.LOCK]?.Name);
        Assert.Equal(("Sprites/UI/GamePlay/GPItem", "Sprites/UI/GamePlay/GPItemAds", "Sprites/UI/GamePlay/GPGrayBlock"),
            (resources.ItemFree?.Name, resources.ItemAds?.Name, resources.GrayBlock?.Name));
        // Also shows that the generated store has a picture for whatever Init asks of it, since a
        // missing one would be logged.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APathWithoutAPicture_LoadsAsNone_AndIsLogged()
    {
        var resources = Loaded();

        Assert.Null(resources.GetSprite("Sprites/UI/Nowhere"));
        Assert.Contains(log.Errors, e => e.Contains("Sprites/UI/Nowhere", StringComparison.Ordinal));
        // A failed load must not spoil later ones: the coin picture still arrives, with its full
        // square size.
        Assert.Equal((SpriteNames.SquareSize, SpriteNames.SquareSize), (resources.GetSprite(SpriteNames.Coin)?.Width, resources.GetSprite(SpriteNames.Coin)?.Height));
    }

    [Fact]
    public void PicturesMissingFromTheStore_LeaveAbsentEntries()
    {
        // FxMultiplier is indexed by the multiplier itself, so entry 5 belongs to FX.X5. One
        // picture is withheld from each of three tables.
        var resources = Loaded(new Without(SpriteNames.FxMultiplier[5], SpriteNames.HexaLock, SpriteNames.Block[7]));

        Assert.Null(resources.fxSprite[FX.X5]);
        Assert.Null(resources.hexaSpriteList[HEXA_STATE.LOCK]);
        Assert.Null(resources.GetBlockSprite(7));
        Assert.NotNull(resources.fxSprite[FX.X6]);
        // One error for each withheld path. GetBlockSprite(7) reads an absent entry without
        // logging a second time.
        Assert.Equal(3, log.Errors.Count);
    }

    [Fact]
    public void ABannerWithoutAPicture_ShowsNothing()
    {
        var context = Context(new Without(SpriteNames.FxMultiplier[5]));
        // The banner is given only the context and not this manager, so Init has to run before the
        // banner is asked for a picture.
        new ResourceManager(context).Init();
        var banner = new Hexbloom.Game.Effects.ComboFx(context);

        banner.Active(FX.X5);
        Assert.Null(banner.Node.Sprite);
        // Showing the next banner proves that the missing picture left the effect usable.
        banner.Active(FX.X6);
        Assert.Equal(SpriteNames.FxMultiplier[6], banner.Node.Sprite?.Name);
    }

    private sealed class Without(params string[] missing) : ISpriteStore
    {
        /// <summary>
        /// Returns null for a withheld path, the same answer the manager must handle for a picture
        /// that does not exist.
        /// </summary>
        public SpriteRef? Load(string path) => missing.Contains(path) ? null : GeneratedSpriteStore.Instance.Load(path);
    }
}
