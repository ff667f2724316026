using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Offers a locked endless cell for coins, with a discount once per showing for watching a rewarded video.</summary>
public sealed class UnlockHexaPopup : BasePopup, IUnlockOffer
{
    /// <summary>The bought cell opens on the board this long after the purchase.</summary>
    public const float UNLOCK_DELAY = 0.7f;

    private readonly Label priceTx;
    private readonly Label discountTx;
    private readonly Button okBt;
    private readonly VideoButton videoAdsBt;
    private readonly Button closeBt;

    public UnlockHexaPopup(GameContext context) : base(context, Common.POPUP_TYPE.UNLOCK_HEXA)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(600f, 640f);
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        Panel = panel;
        closeBt = ScreenParts.CloseButton(panel, panelSize, Hide);
        // The title keeps clear of the close button in the corner.
        var titleWidth = panelSize.X - 2f * (ScreenParts.CloseInset + ScreenParts.CloseSize + ScreenParts.IconGap);
        ScreenParts.Title(panel, "Title", new Vector2(0f, 212f), "Unlock this cell", titleWidth);
        var resources = context.Singletons.Get<ResourceManager>();
        _ = new Picture(panel, "Cell", new Vector2(0f, 100f), resources.hexaSpriteList.GetValueOrDefault(HEXA_STATE.LOCK)?.Sized(120f, 120f));
        priceTx = ScreenParts.Price(panel, "Price", new Vector2(0f, -8f), 72f);
        okBt = ScreenParts.PrimaryButton(panel, "OkButton", new Vector2(0f, -120f), 420f, "Buy", OnOkBtClick);
        var videoBt = ScreenParts.SecondaryButton(panel, "VideoButton", new Vector2(0f, -232f), 420f, "Watch video", () => videoAdsBt!.OnButtonClick());
        videoBt.Caption.SetIcon(new SpriteRef(SpriteNames.Video, 40f, 40f), ScreenParts.IconGap);
        videoAdsBt = new VideoButton(context, videoBt);
        discountTx = ScreenParts.DiscountRibbon(videoBt);
    }

    /// <summary>The coins asked now.</summary>
    public int price { get; private set; }

    /// <summary>The percentage the video takes off.</summary>
    public int discount { get; private set; }

    /// <summary>The cell offered.</summary>
    public int pos { get; private set; }

    public string PriceText => priceTx.Text;

    public string DiscountText => discountTx.Text;

    public Button OkButton => okBt;

    public Button VideoButton => videoAdsBt.button;

    /// <summary>The video behaviour of <see cref="VideoButton"/>: dimmed while no video is ready.</summary>
    public VideoButton VideoAds => videoAdsBt;

    public override void Init()
    {
        base.Init();
        videoAdsBt.AdsActive(OnVideoBtClick, null, "Unlock cell");
    }

    public Button CloseButton => closeBt;

    /// <summary>Offers cell <paramref name="pos"/> for <paramref name="price"/> coins, <paramref name="discount"/> % less after a video.</summary>
    public void Show(int price, int discount, int pos)
    {
        Show();
        this.price = price;
        this.discount = discount;
        this.pos = pos;
        SetPriceText(price);
        discountTx.Text = "-" + discount.ToString(CultureInfo.InvariantCulture) + "%";
        VideoButton.Interactable = true;
    }

    /// <summary>Buys the cell: with too few coins the popup closes and the coin alert shows; nothing is bought.</summary>
    public void OnOkBtClick() => context.Singletons.Get<DataManager>().SpendCoin(price, Buy, Hide);

    /// <summary>The video's reward: the price drops by the discount, counted down over half a second.</summary>
    public void OnVideoBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent("Cell_Video_Complete");
        var newPrice = price - price * discount / 100;
        context.Singletons.Get<CoroutineUtil>().ExcuteSmoothChange(SetPriceText, price, newPrice, Common.TEXT_CHANGE_TIME, null);
        price = newPrice;
        VideoButton.Interactable = false;
    }

    private void Buy()
    {
        var cell = pos;
        context.Singletons.Get<LogManager>().LogEvent("Open_Cell", [new AnalyticsParameter("CellId", cell)]);
        context.Singletons.Get<DataManager>().UnlockHexa(cell);
        Hide();
        context.Singletons.Get<CoroutineUtil>().ExecuteDelay(UNLOCK_DELAY, () => context.Singletons.Get<MapEndless>().UnLockHexa(cell));
    }

    private void SetPriceText(int shown) => priceTx.SetNumber(shown);
}
