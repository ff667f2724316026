using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The clearing-item button of a play screen: free once per game, then for a rewarded video. Using it arms the
/// item in the mode and fades the whole screen out until the item has been used.
/// </summary>
public sealed class BoomItemButton
{
    /// <summary>The button switches to its video mode this long after the free use; the video's item comes as late after its reward.</summary>
    public const float ITEM_DELAY = 0.5f;

    // The item's picture fills most of the round button, its badge reaching towards the rim.
    private const float ItemImageShare = 0.86f;

    private readonly GameContext context;
    private readonly SceneNode screenRoot;
    private readonly Func<MapBase> mode;
    private readonly Func<GameData> record;
    private readonly Action save;
    private readonly string videoRequestPos;
    private readonly UIManager ui;
    private readonly CoroutineUtil coroutines;
    private readonly TutorialManager tutorial;
    private readonly PermanentUI permanentUI;
    private readonly ResourceManager resources;
    private readonly Picture itemImage;
    private LogManager? logManager;
    private AdsManager? adsManager;
    private ScheduledTask? fadeTask;

    /// <param name="context">The game it belongs to.</param>
    /// <param name="screenRoot">The play screen's root, which the button hangs under.</param>
    /// <param name="position">Where on the screen the button stands.</param>
    /// <param name="mode">The mode the item is armed in (looked up when used: screens are made before the modes).</param>
    /// <param name="record">The mode's saved game, whose <see cref="GameData.usedItemCount"/> counts the free use.</param>
    /// <param name="save">Writes that saved game.</param>
    /// <param name="videoRequestPos">The analytics name of the place a video for the item is asked from.</param>
    public BoomItemButton(GameContext context, SceneNode screenRoot, Vector2 position, Func<MapBase> mode, Func<GameData> record, Action save, string videoRequestPos)
    {
        this.context = context;
        this.screenRoot = screenRoot;
        this.mode = mode;
        this.record = record;
        this.save = save;
        this.videoRequestPos = videoRequestPos;
        // Made before the services: those are looked up on first use.
        ui = context.Singletons.Get<UIManager>();
        coroutines = context.Singletons.Get<CoroutineUtil>();
        tutorial = context.Singletons.Get<TutorialManager>();
        permanentUI = context.Singletons.Get<PermanentUI>();
        resources = context.Singletons.Get<ResourceManager>();
        // Round, with the item's picture; the picture carries the state (free, video) as a small badge.
        Button = ScreenParts.RoundButton(screenRoot, "ItemButton", position, PlayScreenLayout.ItemSize, null, OnItemBtClick);
        itemImage = new Picture(Button.Face, "ItemImage", Vector2.Zero);
    }

    public Button Button { get; }

    /// <summary>The button is in its free mode (no video needed).</summary>
    public bool IsItemFree { get; private set; }

    /// <summary>The picture shown now: the free item or the item for a video.</summary>
    public SpriteRef? ItemImage => itemImage.Sprite;

    /// <summary>Brings the button in line with the game when its screen is shown: faded while the item is armed, free while unused.</summary>
    public void Refresh()
    {
        // Shown again over a game whose item is armed (after a continue, or a replay that reset it), the button
        // follows the mode, so that it never stays disabled with no item to use.
        var armed = mode().IsItemArmed;
        fadeTask?.Stop();
        screenRoot.GroupAlpha = armed ? 0f : 1f;
        ui.SetItemUI(armed);
        Button.Interactable = !armed;
        SetItemFreeType(record().usedItemCount == 0);
    }

    /// <summary>The armed item has been used: the screen comes back and the button takes taps again.</summary>
    public void DeactiveBoomItem()
    {
        SetActiveItemUI(false);
        ui.SetItemUI(false);
        Button.Interactable = true;
    }

    /// <summary>Free mode (the game's one free use) or video mode.</summary>
    public void SetItemFreeType(bool isFree)
    {
        IsItemFree = isFree;
        var side = PlayScreenLayout.ItemSize * ItemImageShare;
        itemImage.Sprite = (isFree ? resources.ItemFree : resources.ItemAds)?.Sized(side, side);
    }

    /// <summary>Fades the whole screen out while the item is armed, and back in after.</summary>
    public void SetActiveItemUI(bool isShow)
    {
        fadeTask?.Stop();
        fadeTask = coroutines.ExcuteSmoothChange(alpha => screenRoot.GroupAlpha = alpha, screenRoot.GroupAlpha, isShow ? 0f : 1f, PermanentUI.ItemUiFadeSeconds, null);
    }

    public void OnItemBtClick()
    {
        // Like every button that knows the tutorial, it takes no taps while a tutorial step is shown.
        if (tutorial.IsShowing) return;
        Log.LogEvent("Use_Item");
        var game = record();
        if (game.usedItemCount != 0)
        {
            UseItemForVideo();
            return;
        }

        UseBoomItem();
        game.usedItemCount++;
        save();
        coroutines.ExecuteDelay(ITEM_DELAY, () => SetItemFreeType(false));
    }

    private void UseItemForVideo()
    {
        var ads = Ads;
        if (!ads.IsRewardVideoReady())
        {
            permanentUI.ShowAlertMessage(STRING_ID.ALERT_CONNECT_VIDEO_ADS, null);
            return;
        }

        ads.ShowRewardVideo(() => coroutines.ExecuteDelay(ITEM_DELAY, UseBoomItem), () => { }, videoRequestPos);
    }

    private void UseBoomItem()
    {
        Button.Interactable = false;
        mode().ActiveItem();
        SetActiveItemUI(true);
        ui.SetItemUI(true);
        permanentUI.ShowAlertMessage(STRING_ID.ALERT_SELECT_BLOCK_TO_CLEAR, null);
    }

    private LogManager Log => logManager ??= context.Singletons.Get<LogManager>();

    private AdsManager Ads => adsManager ??= context.Singletons.Get<AdsManager>();
}
