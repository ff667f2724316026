using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Closes a won level: the level number and its coin reward, granted once the screen is up, and the way to the next level.</summary>
public sealed class LevelCompleteScreen : BaseScreen
{
    public const string ALL_LEVEL_DONE = "You have completed all level";
    public const float LEAVE_AFTER_LAST_LEVEL = 2f;

    private readonly Animator animator;
    private readonly Label levelTx;
    private readonly Label goldRewardTx;
    private Action? onNextBtClick;
    private int reward;
    private int level;

    public LevelCompleteScreen(GameContext context) : base(context, SCREEN_TYPE.LEVEL_COMPLETE)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(600f, 560f);
        var root = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        animator = new Animator(Root, context.Scheduler);
        animator.ClipEnded += clip =>
        {
            if (ReferenceEquals(clip, ScreenParts.ShowClip)) OnShowAniComplete();
        };
        Root.Animator = animator;

        var textWidth = panelSize.X - 2f * ScreenParts.SideMargin;
        levelTx = ScreenParts.Body(root, "Level", new Vector2(0f, 200f), string.Empty, textWidth, Theme.TextSecondary);
        ScreenParts.Title(root, "Title", new Vector2(0f, 120f), "Complete!", textWidth, Theme.Accent);
        _ = new Picture(root, "Coins", new Vector2(0f, 10f), new SpriteRef(SpriteNames.CoinHeap, 120f, 120f));
        goldRewardTx = ScreenParts.Price(root, "Reward", new Vector2(0f, -80f), 56f);
        NextButton = ScreenParts.PrimaryButton(root, "NextButton", new Vector2(0f, -180f), 380f, "Next", OnNextBtClick);
    }

    public Button NextButton { get; }

    /// <summary>False after the last configured level: there is no next one.</summary>
    public bool IsNextInteractable => NextButton.Interactable;

    /// <summary>The level shown, counted from 0.</summary>
    public int Level => level;

    /// <summary>Coins still to grant; 0 once the show animation has ended.</summary>
    public int Reward => reward;

    /// <summary>Shows the won level <paramref name="level"/> (from 0) and its <paramref name="reward"/>; Next runs <paramref name="nextBtCallBack"/>.</summary>
    public void Show(int level, int reward, Action nextBtCallBack)
    {
        levelTx.Text = ScreenParts.LevelTitle(level);
        goldRewardTx.Text = reward.ToString(CultureInfo.InvariantCulture);
        this.reward = reward;
        this.level = level;
        NextButton.Interactable = !IsLastLevel;
        onNextBtClick = nextBtCallBack;
        Show();
    }

    /// <summary>Grants the reward once the screen is up; after the last level announces it and leaves by itself.</summary>
    public override void OnShowAniComplete()
    {
        if (IsLastLevel)
        {
            context.Singletons.Get<PermanentUI>().ShowAlertMessage(ALL_LEVEL_DONE, null);
            context.Scheduler.Delay(LEAVE_AFTER_LAST_LEVEL, Hide);
        }

        context.Singletons.Get<DataManager>().GetCoint(reward);
        reward = 0;
    }

    public void OnNextBtClick()
    {
        if (!IsShowing) return;
        Hide();
        var next = onNextBtClick;
        onNextBtClick = null;
        next?.Invoke();
    }

    protected override void PlayShowAnimation() => animator.Play(ScreenParts.ShowClip);

    private bool IsLastLevel => level + 1 == MapUtil.GetLevelCount(context.Singletons.Get<ConfigManager>().AllLevelConfig);
}
