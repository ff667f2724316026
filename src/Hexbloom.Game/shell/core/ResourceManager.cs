using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// The pictures that game logic chooses at run time, loaded once and handed out by key: blocks by value, the two
/// cells, the combo banners, the level icons and the item button's pictures. A path without a picture gives an
/// absent one (null), which the objects showing it draw as nothing.
/// </summary>
public sealed class ResourceManager
{
    private readonly ISpriteStore store;
    private readonly GameContext context;
    private readonly Dictionary<int, SpriteRef?> blocks = [];
    private readonly Dictionary<HEXA_STATE, SpriteRef?> cells = [];
    private readonly Dictionary<FX, SpriteRef?> banners = [];
    private readonly Dictionary<LEVEL_STATE, SpriteRef?> levelIcons = [];

    public ResourceManager(GameContext context)
    {
        this.context = context;
        store = context.Sprites;
        context.Singletons.Register(this);
    }

    /// <summary>Block pictures by value, 0 to <see cref="SpriteNames.MaxBlockValue"/>.</summary>
    public IReadOnlyDictionary<int, SpriteRef?> blockSpriteList => blocks;

    /// <summary>The cell pictures by lock state.</summary>
    public IReadOnlyDictionary<HEXA_STATE, SpriteRef?> hexaSpriteList => cells;

    /// <summary>The combo banners by kind.</summary>
    public IReadOnlyDictionary<FX, SpriteRef?> fxSprite => banners;

    /// <summary>The level list's icons by level state.</summary>
    public IReadOnlyDictionary<LEVEL_STATE, SpriteRef?> levelIconList => levelIcons;

    /// <summary>The item button's picture while its use is free.</summary>
    public SpriteRef? ItemFree { get; private set; }

    /// <summary>The item button's picture while a use costs a video.</summary>
    public SpriteRef? ItemAds { get; private set; }

    /// <summary>The grey block of a target slot not reached yet.</summary>
    public SpriteRef? GrayBlock { get; private set; }

    /// <summary>Loads every picture of the tables; called once at start-up, before anything shows a block.</summary>
    public void Init()
    {
        for (var value = 0; value <= SpriteNames.MaxBlockValue; value++) blocks[value] = GetSprite(SpriteNames.Block[value]);
        cells[HEXA_STATE.LOCK] = GetSprite(SpriteNames.HexaLock);
        cells[HEXA_STATE.UNLOCK] = GetSprite(SpriteNames.HexaUnlock);
        banners[FX.AWESOME] = GetSprite(SpriteNames.FxAwesome);
        for (var kind = FX.X2; kind <= FX.X7; kind++) banners[kind] = GetSprite(SpriteNames.FxMultiplier[(int)kind + 1]);
        levelIcons[LEVEL_STATE.COMPLETE] = GetSprite(SpriteNames.LevelCompleted);
        levelIcons[LEVEL_STATE.LAST] = GetSprite(SpriteNames.LevelCurrent);
        levelIcons[LEVEL_STATE.LOCK] = GetSprite(SpriteNames.LevelLock);
        ItemFree = GetSprite(SpriteNames.ItemFree);
        ItemAds = GetSprite(SpriteNames.ItemAds);
        GrayBlock = GetSprite(SpriteNames.GrayBlock);
    }

    /// <summary>
    /// The picture of block value <paramref name="value"/>; absent for a value without one (below 0 or above
    /// <see cref="SpriteNames.MaxBlockValue"/>): a block drawn as another value would lie to the player.
    /// </summary>
    public SpriteRef? GetBlockSprite(int value) => blocks.GetValueOrDefault(value);

    /// <summary>Loads any picture by path; absent (and logged) when there is none.</summary>
    public SpriteRef? GetSprite(string path)
    {
        var sprite = store.Load(path);
        if (sprite is null) context.Log.Error($"No picture at \"{path}\".");
        return sprite;
    }
}
