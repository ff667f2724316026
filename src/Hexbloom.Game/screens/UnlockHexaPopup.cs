using System.Globalization;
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

/// <summary>Offers a locked endless cell for coins, with a discount once per showing for watching a rewarded video.</summary>
public sealed class UnlockHexaPopup : BasePopup, IUnlockOffer
{
    /// <summary>The bought cell opens on the board this long after the purchase.</summary>
    public const float UNLOCK_DELAY = 0.7f;

    /// <summary>The discount is granted this long after the video's reward.</summary>
    public const float VIDEO_REWARD_DELAY = 0.5f;

    private readonly Label priceTx;
    private readonly Label discountTx;
    private readonly Button okBt;
    private readonly Button videoBt;
    private readonly Button closeBt;

    public UnlockHexaPopup(GameContext context) : base(context, Common.POPUP_TYPE.UNLOCK_HEXA)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, new Vector2(600f, 560f)).Node;
        Panel = panel;
        ScreenParts.Label(panel, "Title", new Vector2(0f, 200f), 52f, Rgba.White, "Unlock this cell");
        priceTx = ScreenParts.Label(panel, "Price", new Vector2(0f, 90f), 80f, ScreenParts.Accent);
        okBt = ScreenParts.Button(panel, "OkButton", new Vector2(0f, -40f), new Vector2(320f, 100f), "Buy", OnOkBtClick);
        videoBt = ScreenParts.Button(panel, "VideoButton", new Vector2(0f, -170f), new Vector2(320f, 100f), "Watch video", OnVideoBtTap);
        discountTx = ScreenParts.Label(videoBt.Node, "Discount", new Vector2(232f, 0f), 40f, ScreenParts.Accent);
        closeBt = ScreenParts.Button(panel, "CloseButton", new Vector2(250f, 230f), new Vector2(80f, 80f), "X", Hide, ScreenParts.Secondary);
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

    public Button VideoButton => videoBt;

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
        videoBt.Interactable = true;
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
        videoBt.Interactable = false;
    }

    private void Buy()
    {
        var cell = pos;
        context.Singletons.Get<LogManager>().LogEvent("Open_Cell", [new AnalyticsParameter("CellId", cell)]);
        context.Singletons.Get<DataManager>().UnlockHexa(cell);
        Hide();
        context.Singletons.Get<CoroutineUtil>().ExecuteDelay(UNLOCK_DELAY, () => context.Singletons.Get<MapEndless>().UnLockHexa(cell));
    }

    // The video button: with no video ready it only says so.
    private void OnVideoBtTap()
    {
        var ads = context.Singletons.Get<AdsManager>();
        if (!ads.IsRewardVideoReady())
        {
            context.Singletons.Get<PermanentUI>().ShowAlertMessage(STRING_ID.ALERT_CONNECT_VIDEO_ADS, null);
            return;
        }

        ads.ShowRewardVideo(() => context.Singletons.Get<CoroutineUtil>().ExecuteDelay(VIDEO_REWARD_DELAY, OnVideoBtClick), () => { }, "Unlock cell");
    }

    private void SetPriceText(int shown) => priceTx.SetNumber(shown);
}
