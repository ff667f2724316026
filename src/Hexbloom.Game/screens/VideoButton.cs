using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The watch-a-video-for-this behaviour of a button: while switched on it is dimmed whenever no rewarded video is
/// ready, a tap plays one, and the host's reward runs half a second after the reward.
/// </summary>
public sealed class VideoButton : AdsStatusObserver
{
    /// <summary>The host's reward runs this long after the video's reward.</summary>
    public const float REWARD_DELAY = 0.5f;

    /// <summary>The button's opacity while no video is ready.</summary>
    public const float NOT_READY_ALPHA = 0.55f;

    private readonly GameContext context;
    private string requestPos = string.Empty;
    private Action? rewardCallBack;
    private Action? cancelCallBack;

    /// <summary>A new button with the behaviour; its taps go to <see cref="OnButtonClick"/>.</summary>
    public VideoButton(GameContext context, SceneNode parent, string name, Vector2 position, Vector2 size, string caption, ButtonStyle? style = null)
    {
        this.context = context;
        button = ScreenParts.Button(parent, name, position, size, caption, OnButtonClick, style ?? ScreenParts.Secondary);
    }

    /// <summary>The behaviour on a button the host made; the host sends its taps to <see cref="OnButtonClick"/> while the behaviour is on.</summary>
    public VideoButton(GameContext context, Button button)
    {
        this.context = context;
        this.button = button;
    }

    public Button button { get; }

    /// <summary>The video behaviour is switched on.</summary>
    public bool isActive { get; private set; }

    /// <summary>A rewarded video was ready when last told.</summary>
    public bool isAdsReady { get; private set; }

    /// <summary>
    /// Switches the behaviour on with the host's actions (either may be empty) for placement <paramref name="requestPos"/>,
    /// and takes the readiness at once. Called again while on, it replaces the actions.
    /// </summary>
    public void AdsActive(Action? rewardCallBack, Action? cancelCallBack, string requestPos)
    {
        this.rewardCallBack = rewardCallBack;
        this.cancelCallBack = cancelCallBack;
        this.requestPos = requestPos;
        if (isActive) return;
        isActive = true;
        Ads.AdsObserver(this);
    }

    /// <summary>Switches the behaviour off: the button is no longer dimmed and no longer plays videos.</summary>
    public void AdsDeactive()
    {
        if (!isActive) return;
        isActive = false;
        Ads.RemoveAdsObserver(this);
        button.Node.GroupAlpha = 1f;
    }

    public void VideoAdsStatusChangeEvent(bool isReady)
    {
        isAdsReady = isReady;
        button.Node.GroupAlpha = isReady ? 1f : NOT_READY_ALPHA;
    }

    /// <summary>A tap: plays a video when one is ready, else says that none is.</summary>
    public void OnButtonClick()
    {
        if (!isActive) return;
        if (!isAdsReady)
        {
            context.Singletons.Get<PermanentUI>().ShowAlertMessage(STRING_ID.ALERT_CONNECT_VIDEO_ADS, null);
            return;
        }

        var reward = rewardCallBack;
        var cancel = cancelCallBack;
        Ads.ShowRewardVideo(() => context.Singletons.Get<CoroutineUtil>().ExecuteDelay(REWARD_DELAY, reward), () => cancel?.Invoke(), requestPos);
    }

    private AdsManager Ads => context.Singletons.Get<AdsManager>();
}
