using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// The promotion over the main menu: the downloaded picture whole, an open button and a close button. Either button
/// hands over to the bottom banner; the buttons come half a second after the panel, so a tap meant for the menu
/// cannot open the store.
/// </summary>
public sealed class CrossAdsPanel : BasePopup
{
    public const string EVENT_CLICK_CROSS_ADS = "Click_Cross_Ads";
    public const string EVENT_CLICK_CLOSE_CROSS_ADS = "Click_close_Cross_Ads";
    public const float BUTTON_DELAY = 0.5f;

    /// <summary>The sprite name a window draws the data folder's picture by.</summary>
    public const string PICTURE_SPRITE = SpriteNames.DataFolder + CrossAdsLoader.CROSS_ADS_IMG_FILE;

    private static readonly Vector2 Canvas = new(Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);

    private readonly IPictureDecoder decoder;

    public CrossAdsPanel(GameContext context, IPictureDecoder decoder) : base(context, Common.POPUP_TYPE.CROSS_ADS)
    {
        this.decoder = decoder;
        Frame.SortingOrder = OVER_PERMANENT_SORTING_ORDER;
        Root.SortingOrder = OVER_PERMANENT_SORTING_ORDER;
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        adsImg = new Picture(shade, "AdsImage", Vector2.Zero);
        adsImg.Node.SortingOrder = shade.SortingOrder + 1;
        openAdsBt = ScreenParts.PrimaryButton(shade, "OpenButton", new Vector2(0f, -Canvas.Y / 2f + 120f), 400f, "Open", OnOpenBtClick);
        closeBt = ScreenParts.CloseButton(shade, Canvas, OnCloseBtClick);
        Panel = adsImg.Node;
    }

    public Picture adsImg { get; }

    public Button openAdsBt { get; }

    public Button closeBt { get; }

    private CrossAdsLoader Loader => context.Singletons.Get<CrossAdsLoader>();

    /// <summary>Shows the stored picture whole, centred, as large as the canvas holds; the buttons follow half a second later.</summary>
    public override void Show()
    {
        adsImg.Sprite = PictureSprite();
        openAdsBt.Active = false;
        closeBt.Active = false;
        base.Show();
        context.Singletons.Get<CoroutineUtil>().ExecuteDelay(BUTTON_DELAY, () =>
        {
            openAdsBt.Active = true;
            closeBt.Active = true;
        });
    }

    /// <summary>Escape closes the panel, as its close button does, once the buttons are there.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        if (key.Key != GameKey.Escape) return false;
        if (closeBt.Active) OnCloseBtClick();
        return true;
    }

    public void OnCloseBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(EVENT_CLICK_CLOSE_CROSS_ADS);
        Leave();
    }

    /// <summary>Opens the promoted app's store page; only an http or https address is ever handed to the system.</summary>
    public void OnOpenBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(EVENT_CLICK_CROSS_ADS);
        Leave();
        WebAddress.TryOpen(context.UrlOpener, Loader.CrossAdsStore);
    }

    private void Leave()
    {
        Hide();
        // Fixtures of the screen rules run without adverts.
        context.Singletons.Find<AdsManager>()?.showBannerAd();
    }

    /// <summary>The picture fitted into the canvas, or none when the file is missing or no longer decodes.</summary>
    private SpriteRef? PictureSprite()
    {
        int width, height;
        try
        {
            if (!context.DataFolder.Exists(CrossAdsLoader.CROSS_ADS_IMG_FILE) ||
                !decoder.TryDecode(context.DataFolder.ReadAll(CrossAdsLoader.CROSS_ADS_IMG_FILE), out width, out height)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"Cross ads: the picture cannot be read: {e.Message}");
            return null;
        }

        var scale = MathF.Min(Canvas.X / width, Canvas.Y / height);
        return new SpriteRef(PICTURE_SPRITE, width * scale, height * scale);
    }
}
