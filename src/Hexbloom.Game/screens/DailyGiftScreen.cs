using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The daily gift, shown at the first start of a day: five days of growing coins, the day reached marked; a video
/// doubles them once. A claim goes on to the main menu at once, and pays when the coins reach the counter.
/// </summary>
public sealed class DailyGiftScreen : BaseScreen
{
    public const string VIDEO_PLACEMENT = "Daily gift";

    /// <summary>How long after the screen is up the privacy terms are offered.</summary>
    public const float PRIVACY_DELAY = 0.5f;

    private readonly DailyGiftList dayList;
    private readonly VideoButton videoBt;
    private bool isClaimed;
    private bool offersPrivacy;
    private int coinGift;

    public DailyGiftScreen(GameContext context) : base(context, SCREEN_TYPE.DAILY_GIFT)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        ScreenParts.Label(shade, "Title", new Vector2(0f, 470f), 64f, Theme.Text, "Daily gift");
        dayList = new DailyGiftList(context, shade, new Vector2(0f, 120f));
        claimBt = ScreenParts.Button(shade, "ClaimButton", new Vector2(0f, -290f), new Vector2(400f, 88f), "Claim", OnClaimBtClick);
        videoBt = new VideoButton(context, shade, "VideoButton", new Vector2(0f, -410f), new Vector2(400f, 64f), "Double with a video");
    }

    public Button claimBt { get; }

    public Button VideoBt => videoBt.button;

    public IReadOnlyList<DailyGiftItem> Days => dayList.Items;

    /// <summary>The gifts have been doubled by a video.</summary>
    public bool IsDouble { get; private set; }

    private DataManager Data => context.Singletons.Get<DataManager>();

    public override void Init()
    {
        base.Init();
        dayList.Init(Data.userData.CurDay);
        coinGift = DailyGiftItem.Gifts[Data.userData.CurDay];
        IsDouble = false;
        isClaimed = false;
        videoBt.AdsActive(() =>
        {
            dayList.SetDouble();
            IsDouble = true;
            VideoBt.Interactable = false;
        }, null, VIDEO_PLACEMENT);
    }

    public override void Show()
    {
        // Back from the privacy screen without an answer is no new showing: the question waits for the next one.
        offersPrivacy = UI.CurScreenType != SCREEN_TYPE.PRIVACY;
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.REVIEW);
        base.Show();
    }

    public override void OnShowAniComplete()
    {
        base.OnShowAniComplete();
        if (!offersPrivacy) return;
        context.Singletons.Get<CoroutineUtil>().ExecuteDelay(PRIVACY_DELAY, () =>
        {
            if (ReferenceEquals(UI.CurScreen, this)) UI.CheckShowPrivacy();
        });
    }

    /// <summary>Goes on to the main menu and plays the coins to the counter; they are paid, and the day moves on, when they arrive.</summary>
    public void OnClaimBtClick()
    {
        if (isClaimed) return;
        isClaimed = true;
        context.Singletons.Get<MainMenuScreen>().Show();
        var gift = IsDouble ? coinGift * 2 : coinGift;
        context.Singletons.Get<PermanentUI>().PlayCoinFx(gift, () =>
        {
            var user = Data.userData;
            user.CurDay = (user.CurDay + 1) % DailyGiftItem.Gifts.Count;
            user.LastDay = Common.GetTotalDay(context.Time, context.Log);
            // Adding the coins saves the record with the new day.
            Data.GetCoint(gift);
        });
    }
}
