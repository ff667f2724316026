using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The clearing-item button of a play screen: free once per game, then for a rewarded video. Using it arms the item
/// in the mode and fades the rest of the screen out until the item has been used; tapping it again, or a tap outside
/// the board, puts the item away and gives the use back.
/// </summary>
public sealed class BoomItemButton
{
    /// <summary>The button switches to its video mode this long after the free use; the video's item comes as late after its reward.</summary>
    public const float ITEM_DELAY = 0.5f;

    // The item's picture fills most of the round button, its badge reaching towards the rim.
    private const float ItemImageShare = 0.86f;

    // What the armed item cost, so that putting it away gives that back.
    private enum ArmedUse
    {
        None,
        Free,
        Video,
    }

    private readonly GameContext context;
    private readonly SceneNode screenRoot;
    private readonly SceneNode fadeGroup;
    private readonly Func<MapBase> mode;
    private readonly Func<GameData> record;
    private readonly Action save;
    private readonly string videoRequestPos;
    private readonly UIManager ui;
    private readonly CoroutineUtil coroutine;
    private readonly TutorialManager tutorial;
    private readonly PermanentUI permanentUI;
    private readonly ResourceManager resources;
    private readonly Picture armedMark;
    private readonly Picture itemImage;
    private readonly VideoButton videoBt;
    private LogManager? logManager;
    private SmoothChange<float>? fade;
    private ScheduledTask? fadeTask;
    private ScheduledTask? toVideoTask;
    // Handed to the video button whenever the play screen shows again; made once.
    private Action? useByVideo;
    private ArmedUse armedUse;
    private bool isVideoUseHeld;

    /// <param name="context">The game it belongs to.</param>
    /// <param name="screenRoot">The play screen's root, which the button hangs under.</param>
    /// <param name="fadeGroup">The rest of the screen, faded out while the item is armed.</param>
    /// <param name="position">Where on the screen the button stands.</param>
    /// <param name="mode">The mode the item is armed in (looked up when used: screens are made before the modes).</param>
    /// <param name="record">The mode's saved game, whose <see cref="GameData.usedItemCount"/> counts the free use.</param>
    /// <param name="save">Writes that saved game.</param>
    /// <param name="videoRequestPos">The analytics name of the place a video for the item is asked from.</param>
    public BoomItemButton(GameContext context, SceneNode screenRoot, SceneNode fadeGroup, Vector2 position, Func<MapBase> mode, Func<GameData> record,
        Action save, string videoRequestPos)
    {
        this.context = context;
        this.screenRoot = screenRoot;
        this.fadeGroup = fadeGroup;
        this.mode = mode;
        this.record = record;
        this.save = save;
        this.videoRequestPos = videoRequestPos;
        // Made before the services: those are looked up on first use.
        ui = context.Singletons.Get<UIManager>();
        coroutine = context.Singletons.Get<CoroutineUtil>();
        tutorial = context.Singletons.Get<TutorialManager>();
        permanentUI = context.Singletons.Get<PermanentUI>();
        resources = context.Singletons.Get<ResourceManager>();
        // Round, with the item's picture; the picture carries the state (free, video) as a small badge.
        Button = ScreenParts.RoundButton(screenRoot, "ItemButton", position, PlayScreenLayout.ItemSize, null, OnItemBtClick);
        itemImage = new Picture(Button.Face, "ItemImage", Vector2.Zero);
        videoBt = new VideoButton(context, Button);
        // Armed, the button shows a cross over the item: a tap on it now puts the item away.
        var crossSide = PlayScreenLayout.ItemSize * 0.5f;
        armedMark = new Picture(Button.Face, "ItemArmedMark", Vector2.Zero, new SpriteRef(SpriteNames.Close, crossSide, crossSide)) { Active = false };
        armedMark.Node.SortingOrder = itemImage.Node.SortingOrder + 1;
        // A game without a background (a test's) has nothing outside the board to tap.
        if (context.Singletons.Find<BgController>() is { } background) background.Tapped += OnBackgroundTap;
    }

    public Button Button { get; }

    /// <summary>The button is in its free mode (no video needed).</summary>
    public bool IsItemFree { get; private set; }

    /// <summary>The picture shown now: the free item or the item for a video.</summary>
    public SpriteRef? ItemImage => itemImage.Sprite;

    /// <summary>The item is armed from this button: its cross shows and a tap puts it away.</summary>
    public bool IsArmedShown => armedMark.Active;

    /// <summary>Brings the button in line with the game when its screen is shown: faded while the item is armed, free while unused.</summary>
    public void Refresh()
    {
        // Shown again over a game whose item is armed (after a continue, or a replay that reset it), the button
        // follows the mode, so that it never shows an item that is not there.
        var armed = mode().IsItemArmed;
        if (!armed) armedUse = ArmedUse.None;
        fadeTask?.Stop();
        fadeGroup.GroupAlpha = armed ? 0f : 1f;
        ui.SetItemUI(armed);
        armedMark.Active = armed;
        Button.Interactable = true;
        SetItemFreeType(record().usedItemCount == 0);
    }

    /// <summary>The armed item has been used: the screen comes back.</summary>
    public void DeactiveBoomItem()
    {
        armedUse = ArmedUse.None;
        ShowArmed(false);
    }

    /// <summary>The mode put the armed item away unused: the screen comes back and the use is given back.</summary>
    public void OnItemDisarmed()
    {
        var use = armedUse;
        armedUse = ArmedUse.None;
        ShowArmed(false);
        switch (use)
        {
            case ArmedUse.Free:
                toVideoTask?.Stop();
                record().usedItemCount--;
                save();
                SetItemFreeType(true);
                break;
            case ArmedUse.Video:
                isVideoUseHeld = true;
                SetItemFreeType(true);
                break;
        }
    }

    /// <summary>Free mode (no video needed: the game's free use, or a video's use given back) or video mode.</summary>
    public void SetItemFreeType(bool isFree)
    {
        IsItemFree = isFree || isVideoUseHeld;
        var side = PlayScreenLayout.ItemSize * ItemImageShare;
        itemImage.Sprite = (IsItemFree ? resources.ItemFree : resources.ItemAds)?.Sized(side, side);
        // In its video mode the button is dimmed while no video is ready.
        if (IsItemFree) videoBt.AdsDeactive();
        else videoBt.AdsActive(useByVideo ??= () => UseBoomItem(ArmedUse.Video), null, videoRequestPos);
    }

    /// <summary>Fades the rest of the screen out while the item is armed, and back in after.</summary>
    public void SetActiveItemUI(bool isShow)
    {
        fade ??= coroutine.NewSmoothChange((float alpha) => fadeGroup.GroupAlpha = alpha);
        fadeTask = fade.Run(fadeGroup.GroupAlpha, isShow ? 0f : 1f, PermanentUI.ItemUiFadeSeconds, null);
    }

    public void OnItemBtClick()
    {
        // Like every button that knows the tutorial, it takes no taps while a tutorial step is shown.
        if (tutorial.IsShowing) return;
        Log.LogEvent("Use_Item");
        if (mode().IsItemArmed)
        {
            mode().DisarmItem();
            return;
        }

        if (isVideoUseHeld)
        {
            isVideoUseHeld = false;
            UseBoomItem(ArmedUse.Video);
            SetItemFreeType(record().usedItemCount == 0);
            return;
        }

        var game = record();
        if (game.usedItemCount != 0)
        {
            videoBt.OnButtonClick();
            return;
        }

        UseBoomItem(ArmedUse.Free);
        game.usedItemCount++;
        save();
        toVideoTask = coroutine.ExecuteDelay(ITEM_DELAY, () => SetItemFreeType(false));
    }

    private void UseBoomItem(ArmedUse use)
    {
        armedUse = use;
        mode().ActiveItem();
        ShowArmed(true);
        permanentUI.ShowAlertMessage(STRING_ID.ALERT_SELECT_BLOCK_TO_CLEAR, null);
    }

    private void ShowArmed(bool armed)
    {
        armedMark.Active = armed;
        SetActiveItemUI(armed);
        ui.SetItemUI(armed);
    }

    private void OnBackgroundTap()
    {
        if (screenRoot.Active && mode().IsItemArmed) mode().DisarmItem();
    }

    private LogManager Log => logManager ??= context.Singletons.Get<LogManager>();
}
