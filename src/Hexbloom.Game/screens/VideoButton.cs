using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A button that pays its reward through a rewarded video; with none ready it says so.</summary>
public sealed class VideoButton
{
    private readonly GameContext context;
    private string requestPos = string.Empty;
    private Action? onReward;
    private Action? onCancel;

    public VideoButton(GameContext context, SceneNode parent, string name, Vector2 position, Vector2 size, string caption)
    {
        this.context = context;
        Button = ScreenParts.Button(parent, name, position, size, caption, OnClick, ScreenParts.Secondary);
    }

    public Button Button { get; }

    /// <summary>Arms the button: a tap shows a video for <paramref name="placement"/>; <paramref name="reward"/> runs when it paid, <paramref name="cancel"/> when it closed early.</summary>
    public void AdsActive(string placement, Action? cancel, Action reward)
    {
        requestPos = placement;
        onCancel = cancel;
        onReward = reward;
    }

    private void OnClick()
    {
        if (onReward is not { } reward) return;
        var ads = context.Singletons.Get<AdsManager>();
        if (!ads.IsRewardVideoReady())
        {
            context.Events.RaiseAlert(context.Singletons.Get<LocalizationManager>().GetString(STRING_ID.ALERT_CONNECT_VIDEO_ADS));
            return;
        }

        ads.ShowRewardVideo(reward, onCancel ?? NoOp, requestPos);
    }

    private static void NoOp()
    {
    }
}
