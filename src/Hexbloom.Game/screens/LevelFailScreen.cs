using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Closes a lost level and offers to play it again.</summary>
public sealed class LevelFailScreen : BaseScreen
{
    private readonly Label levelTx;
    private Action? onReplayBtClick;

    public LevelFailScreen(GameContext context) : base(context, SCREEN_TYPE.LEVEL_FAIL)
    {
        var root = ScreenParts.Shade(Root, "Shade").Node;
        levelTx = ScreenParts.Label(root, "Level", new Vector2(0f, 240f), 72f, Rgba.White);
        ScreenParts.Label(root, "Title", new Vector2(0f, 140f), 88f, Rgba.FromHex("#FF5C7A"), "Level failed");
        ReplayButton = ScreenParts.Button(root, "ReplayButton", new Vector2(0f, -110f), new Vector2(320f, 104f), "Replay", ReplayBtClick);
    }

    public Button ReplayButton { get; }

    /// <summary>The level shown, counted from 1.</summary>
    public int ShownLevel { get; private set; }

    /// <summary>Shows the lost level <paramref name="level"/> (from 0); Replay runs <paramref name="replayCallback"/>.</summary>
    public void Show(int level, Action replayCallback)
    {
        Show();
        ShownLevel = level + 1;
        levelTx.Text = ScreenParts.LevelTitle(level);
        onReplayBtClick = replayCallback;
    }

    /// <summary>Plays the level again, after an interstitial when the level rule allows one.</summary>
    public void ReplayBtClick()
    {
        if (!IsShowing) return;
        var adsConfig = context.Singletons.Get<ConfigManager>().CommonConfig.GetAdsConfig();
        var isShowAds = MapUtil.IsShowGameLevelFullAds(adsConfig, ShownLevel - 1, context.Singletons.Get<MapLevel>().PlayCount);
        Hide();
        var replay = onReplayBtClick;
        onReplayBtClick = null;
        context.Singletons.Get<AdsManager>().CheckShowInterstitial(isShowAds, replay);
    }
}
