using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// The timed watch-video button of a play screen: it comes up at configured moments of a game for a configured
/// time with a seconds countdown, and pays coins for a video watched to its reward. The paid videos are counted
/// per game: a new game or level attempt starts the count again, a pause or a continue does not; after the
/// configured number the button stops for good in that game.
/// </summary>
public sealed class WatchVideoButton : AdsStatusObserver
{
    public const byte TINT_ON = 255;
    public const byte TINT_OFF = 175;

    private const float CheckSeconds = 1f;

    private readonly GameContext context;
    private readonly PlayMode mode;
    private readonly SceneNode node;
    private readonly Picture targetGraphic1;
    private readonly Picture targetGraphic2;
    private readonly Label cdText;
    private readonly VideoCoinController videoCoinFx;
    private readonly Action onReward;
    private IReadOnlyList<int> timePoint = [];
    private int timeShow;
    private int numberShow;
    private Action? rewardCallBack;
    private string adsPos = string.Empty;
    private double activeTime;
    private int activePoint;
    private bool isVideoReady;
    private ScheduledTask? statusTask;
    // The state is looked at once a second while a schedule runs; the same call serves every schedule.
    private readonly ScheduledTask statusCheck;
    private SmoothChange<int>? countDown;
    private ScheduledTask? countDownTask;

    /// <param name="context">The game it belongs to.</param>
    /// <param name="parent">The play screen's root.</param>
    /// <param name="position">The watch-video slot of the screen.</param>
    /// <param name="mode">The mode whose new games start the paid-video count again.</param>
    public WatchVideoButton(GameContext context, SceneNode parent, Vector2 position, PlayMode mode)
    {
        this.context = context;
        this.mode = mode;
        onReward = OnReward;
        statusCheck = CoroutineUtil.NewCall(CheckStatus);
        node = parent.AddChild("WatchVideo");
        node.LocalPosition = position;
        node.SortingOrder = parent.SortingOrder + 1;
        watchVideoBt = ScreenParts.RoundButton(node, "WatchVideoButton", Vector2.Zero, PlayScreenLayout.ItemSize, null, WatchVideoOnClick);
        targetGraphic1 = new Picture(watchVideoBt.Face, "VideoIcon", Vector2.Zero, new SpriteRef(SpriteNames.Video, 64f, 64f));
        // The coin badge says what the video pays, as the item's badge says what it costs.
        targetGraphic2 = new Picture(watchVideoBt.Face, "Coin", new Vector2(32f, -32f), new SpriteRef(SpriteNames.Coin, 40f, 40f));
        cdText = ScreenParts.Label(node, "Countdown", new Vector2(0f, 84f), 32f, Theme.Text);
        videoCoinFx = new VideoCoinController(context, node);
        node.Active = false;
        context.Events.GameStarted += OnGameStarted;
    }

    public Button watchVideoBt { get; }

    public WATCH_VIDEO_STATE state { get; private set; } = WATCH_VIDEO_STATE.INIT;

    public WATCH_VIDEO_STATE preState { get; private set; } = WATCH_VIDEO_STATE.INIT;

    /// <summary>Videos paid in the game in progress.</summary>
    public int numberShowCount { get; private set; }

    /// <summary>The button is up.</summary>
    public bool IsShowWatchVideo => node.Active;

    /// <summary>The button is up with a video ready.</summary>
    public bool IsVideoReady => IsShowWatchVideo && state == WATCH_VIDEO_STATE.READY;

    /// <summary>Game-clock second at which the current or next window opens.</summary>
    public double ActiveTime => activeTime;

    public string CountdownText => cdText.Text;

    public VideoCoinController CoinFx => videoCoinFx;

    /// <summary>Registers with the ads manager; called once by the host screen.</summary>
    public void Init() => context.Singletons.Get<AdsManager>().AdsObserver(this);

    /// <summary>
    /// Starts a fresh schedule when the host screen is shown: windows of <paramref name="timeShow"/> seconds at the
    /// chained <paramref name="timePointList"/> (the last repeats, a 0 ends them), paying through
    /// <paramref name="rewardCallBack"/> until <paramref name="numberShow"/> videos of this game are paid (-1: no limit).
    /// </summary>
    public void Active(IReadOnlyList<int> timePointList, int timeShow, int numberShow, Action rewardCallBack, string adsPos)
    {
        state = preState = WATCH_VIDEO_STATE.INIT;
        Stop();
        // A game that used up its paid videos gets no window after a pause either.
        if (timePointList.Count == 0 || IsLimitReached(numberShow)) return;
        timePoint = timePointList;
        this.timeShow = timeShow;
        this.numberShow = numberShow;
        this.rewardCallBack = rewardCallBack;
        this.adsPos = adsPos;
        activePoint = 0;
        activeTime = context.Clock.Time + timePoint[0];
        statusTask = statusCheck;
        CheckStatus();
    }

    /// <summary>Ends the schedule and hides the button until the next <see cref="Active"/>.</summary>
    public void Stop()
    {
        countDownTask?.Stop();
        if (statusTask is null) return;
        statusTask.Stop();
        statusTask = null;
        state = WATCH_VIDEO_STATE.WAIT;
        node.Active = false;
    }

    public void VideoAdsStatusChangeEvent(bool isReady) => isVideoReady = isReady;

    /// <summary>A tap: plays a video when up with one ready; else says why not.</summary>
    public void WatchVideoOnClick()
    {
        switch (state)
        {
            case WATCH_VIDEO_STATE.INIT or WATCH_VIDEO_STATE.NOT_READY:
                Alert(STRING_ID.ALERT_CONNECT_VIDEO_ADS);
                return;
            case WATCH_VIDEO_STATE.WAIT:
                Alert(STRING_ID.ALERT_WAIT_ADS);
                return;
        }

        var ads = context.Singletons.Get<AdsManager>();
        if (!ads.IsRewardVideoReady())
        {
            ads.RequestRewardBasedVideo();
            return;
        }

        ads.ShowRewardVideo(onReward, static () => { }, adsPos);
    }

    private void CheckStatus()
    {
        UpdateState();
        // A schedule stopped meanwhile (its last window is over) looks no more.
        if (statusTask is not null) context.Singletons.Get<CoroutineUtil>().ArmDelay(statusCheck, CheckSeconds);
    }

    private void UpdateState()
    {
        var now = context.Clock.Time;
        if (activeTime <= now && now < activeTime + timeShow)
        {
            if (preState is WATCH_VIDEO_STATE.INIT or WATCH_VIDEO_STATE.WAIT)
            {
                countDown ??= context.Singletons.Get<CoroutineUtil>().NewSmoothChange(cdText.SetNumber);
                countDownTask = countDown.Run(timeShow, 0, timeShow, null);
            }

            state = isVideoReady ? WATCH_VIDEO_STATE.READY : WATCH_VIDEO_STATE.NOT_READY;
            SetInteractable(isVideoReady);
            node.Active = true;
            preState = state;
            return;
        }

        if (preState is WATCH_VIDEO_STATE.NOT_READY or WATCH_VIDEO_STATE.READY) UpdateActiveTime();
        // The schedule may have stopped for good just now.
        if (statusTask is null) return;
        state = WATCH_VIDEO_STATE.WAIT;
        node.Active = false;
        preState = WATCH_VIDEO_STATE.WAIT;
    }

    // Windows are chained: each opens its time point after the start of the one before.
    private void UpdateActiveTime()
    {
        activePoint = Math.Min(activePoint + 1, timePoint.Count - 1);
        if (timePoint[activePoint] == 0 || IsLimitReached(numberShow))
        {
            Stop();
            return;
        }

        activeTime += timePoint[activePoint];
    }

    // The coins are paid as the reward comes; the shower only shows them arriving.
    private void OnReward()
    {
        rewardCallBack?.Invoke();
        videoCoinFx.Active();
        UpdateActiveTime();
        numberShowCount++;
    }

    private bool IsLimitReached(int limit) => limit != -1 && numberShowCount >= limit;

    private void OnGameStarted(GameStart start)
    {
        if (start.Mode == mode) numberShowCount = 0;
    }

    private void SetInteractable(bool isOn)
    {
        var a = isOn ? TINT_ON : TINT_OFF;
        var tint = new Rgba(a, a, a, 255);
        targetGraphic1.Color = tint;
        targetGraphic2.Color = tint;
        cdText.Node.Color = tint;
    }

    private void Alert(STRING_ID id) => context.Singletons.Get<PermanentUI>().ShowAlertMessage(id, null);
}
