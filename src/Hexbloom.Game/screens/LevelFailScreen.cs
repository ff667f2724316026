/*
 * Builds a shaded panel naming the lost level with a Replay button, and holds the replay action
 * until that button is pressed. The two-argument Show must come first, because it stores the level
 * and the action that ReplayBtClick reads. A press works out whether an interstitial is allowed,
 * hides the screen and passes the action to AdsManager.
 */
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Closes a lost level and offers to play it again.</summary>
public sealed class LevelFailScreen : BaseScreen, ILevelFailView
{
    private readonly Label levelTx;
    private Action? onReplayBtClick;

    public LevelFailScreen(GameContext context) : base(context, SCREEN_TYPE.LEVEL_FAIL)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(600f, 480f);
        var root = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        levelTx = ScreenParts.Body(root, "Level", new Vector2(0f, 160f), string.Empty, panelSize.X - 2f * ScreenParts.SideMargin, Theme.TextSecondary);
        ScreenParts.Title(root, "Title", new Vector2(0f, 70f), "Level failed", panelSize.X - 2f * ScreenParts.SideMargin, Theme.Bad);
        ReplayButton = ScreenParts.PrimaryButton(root, "ReplayButton", new Vector2(0f, -130f), 380f, "Replay", ReplayBtClick);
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
        // ShownLevel counts from 1 while the rule is given the level from 0, so a screen showing
        // level 5 passes 4.
        var isShowAds = MapUtil.IsShowGameLevelFullAds(adsConfig, ShownLevel - 1, context.Singletons.Get<MapLevel>().PlayCount);
        Hide();
        // The field is emptied before the hand-over, so each action is passed on once and one
        // stored by a later Show cannot be wiped here.
        var replay = onReplayBtClick;
        onReplayBtClick = null;
        context.Singletons.Get<AdsManager>().CheckShowInterstitial(isShowAds, replay);
    }
}
