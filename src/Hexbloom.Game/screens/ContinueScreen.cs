using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Config;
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
/// The continue offer of a full board: a countdown with a shrinking circle, an OK button (video or coins) and a
/// skip button shown after a second. The caller decides what OK, skip and the time-out do to the game.
/// </summary>
public sealed class ContinueScreen : BaseScreen, IContinueOffer
{
    public const string VIDEO_GUIDE = "Watch a video to continue";
    public const string COINT_GUIDE = "The last chance";

    /// <summary>The skip button appears this long after the countdown starts, whatever the caller's skip time.</summary>
    public const float SKIP_DELAY = 1f;

    private const float CircleSize = 300f;
    private const float OkPictureSize = 64f;

    private static readonly WaitForSeconds SkipWait = new(SKIP_DELAY);

    private readonly Label guideTx;
    private readonly ImageFill circleProgess;
    private readonly Label timeCountDownTx;
    private readonly TextChangeEffect countDownFx;
    private readonly Button okBt;
    private readonly Button skipBt;
    private Action? okAction;
    private Action? skipAction;
    private Action? timeOutAction;
    private string log = string.Empty;
    private ScheduledTask? circleCountDownTask;
    private ScheduledTask? waitToDisplaySkipTask;

    public ContinueScreen(GameContext context) : base(context, SCREEN_TYPE.CONTINUE)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(Common.CANVAS_WIDTH - 2f * ScreenParts.SideMargin, 760f);
        var panel = ScreenParts.Panel(shade, "Panel", new Vector2(0f, 20f), panelSize).Node;
        guideTx = ScreenParts.Title(panel, "Guide", new Vector2(0f, 290f), string.Empty, panelSize.X - 2f * ScreenParts.SideMargin);
        // The countdown sweeps round a dark track.
        _ = new Picture(panel, "Track", new Vector2(0f, 60f), new SpriteRef(SpriteNames.Circle, CircleSize, CircleSize)) { Color = Theme.PanelBorder };
        var circle = new Picture(panel, "Circle", new Vector2(0f, 60f), new SpriteRef(SpriteNames.Circle, CircleSize - 24f, CircleSize - 24f))
        {
            Color = Theme.AccentFill,
        };
        circleProgess = circle.SetFill(FillMethod.Radial360);
        _ = new Picture(panel, "Hole", new Vector2(0f, 60f), new SpriteRef(SpriteNames.Circle, CircleSize - 64f, CircleSize - 64f)) { Color = Theme.Panel };
        timeCountDownTx = ScreenParts.Label(panel, "Countdown", new Vector2(0f, 60f), 120f, Theme.Text);
        countDownFx = new TextChangeEffect(timeCountDownTx, context.Singletons.Get<CoroutineUtil>());
        countDownFx.Ticked += _ => PlaySound(Common.SOUND_ITEM.WATCH_VIDEO_TIK_TOK);
        okBt = ScreenParts.PrimaryButton(panel, "OkButton", new Vector2(0f, -186f), 440f, string.Empty, OkBtOnClick);
        skipBt = ScreenParts.SecondaryButton(panel, "SkipButton", new Vector2(0f, -296f), 240f, "Skip", SkipBtOnClick);
    }

    public COUNDOWN_TYPE countDowntype { get; private set; }

    public int time { get; private set; }

    /// <summary>Stored as given; the skip button's delay is <see cref="SKIP_DELAY"/>.</summary>
    public int skipTime { get; private set; }

    /// <summary>The OK button's picture for the kind of offer: a video, or coins, paying to play on.</summary>
    public SpriteRef? okBtImage { get; private set; }

    public Button OkButton => okBt;

    public Button SkipButton => skipBt;

    /// <summary>The number the countdown shows now.</summary>
    public string CountdownText => timeCountDownTx.Text;

    /// <summary>How much of the circle is left, 1 at the start to 0 at the time-out.</summary>
    public float CircleFill => circleProgess.Amount;

    public bool IsCountDown { get; private set; }

    public string Guide => guideTx.Text;

    /// <summary>Shows the offer and starts its countdown of <paramref name="time"/> seconds.</summary>
    public void Show(COUNDOWN_TYPE type, int time, int skipTime, Action okAction, Action skipAction, Action timeOutAction, string log)
    {
        Show();
        countDowntype = type;
        this.time = time;
        this.skipTime = skipTime;
        this.okAction = okAction;
        this.skipAction = skipAction;
        this.timeOutAction = timeOutAction;
        this.log = log;
        switch (type)
        {
            case COUNDOWN_TYPE.VIDEO:
                guideTx.Text = VIDEO_GUIDE;
                okBt.Caption.Text = "Watch video";
                break;
            case COUNDOWN_TYPE.COINT:
                guideTx.Text = COINT_GUIDE;
                // The price of the continue, after its picture; only the endless mode offers one for coins.
                okBt.Caption.Text = context.Singletons.Get<ConfigManager>().EndLessConfig.helpCost.ToString(CultureInfo.InvariantCulture);
                break;
        }

        okBtImage = context.Singletons.Get<ResourceManager>().GetSprite(type == COUNDOWN_TYPE.COINT ? SpriteNames.ContinueOkCoin : SpriteNames.ContinueOk);
        okBt.Caption.SetIcon(okBtImage?.Sized(OkPictureSize, OkPictureSize), ScreenParts.IconGap);

        context.Singletons.Find<SoundMusicManager>()?.PauseMusic();
        StartCountDown();
    }

    /// <summary>
    /// Takes the offer. A coin offer the player cannot pay says so and stays up with its countdown running, so that the
    /// board still ends in a continue or a game over.
    /// </summary>
    public void OkBtOnClick()
    {
        PlaySound(Common.SOUND_ITEM.TOUCH);
        if (countDowntype == COUNDOWN_TYPE.COINT && !CanPayCoinContinue())
        {
            context.Singletons.Get<PermanentUI>().ShowAlertMessage(STRING_ID.ALERT_COIN_BUY_MORE, null);
            return;
        }

        Stop();
        okAction?.Invoke();
        LogEvent("Continue Ok: ");
    }

    public void SkipBtOnClick()
    {
        PlaySound(Common.SOUND_ITEM.TOUCH);
        Stop();
        skipAction?.Invoke();
        LogEvent("Continue Skip: ");
        UI.GoBackScreen();
    }

    /// <summary>Stops the countdown and the circle; the skip button still appears on time.</summary>
    public void Stop()
    {
        circleCountDownTask?.Stop();
        countDownFx.StopCountDown();
        IsCountDown = false;
    }

    private void StartCountDown()
    {
        Stop();
        waitToDisplaySkipTask?.Stop();
        circleProgess.Amount = 1f;
        skipBt.Active = false;
        IsCountDown = true;
        var scheduler = context.Scheduler;
        countDownFx.DoCountDown(time, 0, OnTimeOut);
        circleCountDownTask = scheduler.StartRoutine(CircleProgressTask(time));
        waitToDisplaySkipTask = scheduler.StartRoutine(WaitToDisplaySkip());
    }

    private IEnumerator CircleProgressTask(float duration)
    {
        var start = context.Clock.Time;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var fraction = duration <= 0f ? 1f : (float)((context.Clock.Time - start) / duration);
            if (fraction >= 1f)
            {
                circleProgess.Amount = 0f;
                yield break;
            }

            circleProgess.Amount = 1f - fraction;
        }
    }

    private IEnumerator WaitToDisplaySkip()
    {
        yield return SkipWait;
        skipBt.Active = true;
    }

    private void OnTimeOut()
    {
        PlaySound(Common.SOUND_ITEM.WATCH_VIDEO_TIME_OUT);
        Stop();
        timeOutAction?.Invoke();
        LogEvent("Continue Timeout: ");
        UI.GoBackScreen();
    }

    // Only the endless mode offers a continue for coins.
    private bool CanPayCoinContinue() =>
        context.Singletons.Get<DataManager>().userData.Coin >= context.Singletons.Get<ConfigManager>().EndLessConfig.helpCost;

    private void PlaySound(Common.SOUND_ITEM item) => context.Singletons.Find<SoundMusicManager>()?.PlaySound(item);

    private void LogEvent(string what) => context.Singletons.Get<LogManager>().LogEvent(what + log);
}
