using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// Announces a level's target when the level starts. It closes by itself after the configured time or on a tap,
/// and only when its hide animation has ended does the level's board get built.
/// </summary>
public sealed class LevelTargetPopup : BasePopup, ITargetAnnouncer
{
    private readonly Animator animator;
    private readonly Label levelTx;
    private readonly Label targetScoreTx;
    private readonly Label targetBlockTx;
    private readonly Picture targetBlockImage;
    private Action? onHideCallBack;
    private ScheduledTask? autoClostTask;

    public LevelTargetPopup(GameContext context) : base(context, Common.POPUP_TYPE.LEVEL_TARGET)
    {
        // The shade is the background button: a tap anywhere closes the popup early.
        var background = ScreenParts.Shade(Root, "Background").Node;
        new Clickable(background, new Vector2(Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT)).Clicked += OnBgClick;
        animator = new Animator(Root, context.Scheduler, context.Pace);
        animator.ClipEnded += OnClipEnded;
        Root.Animator = animator;

        var panelSize = new Vector2(560f, 440f);
        var panel = ScreenParts.Panel(background, "Panel", Vector2.Zero, panelSize).Node;
        var textWidth = panelSize.X - 2f * ScreenParts.SideMargin;
        levelTx = ScreenParts.Title(panel, "Level", new Vector2(0f, 136f), string.Empty, textWidth);
        // A score target has no picture under it, so its line takes the middle of the space below the title.
        targetScoreTx = ScreenParts.Body(panel, "TargetScore", new Vector2(0f, -40f), string.Empty, textWidth);
        targetBlockTx = ScreenParts.Body(panel, "TargetBlock", new Vector2(0f, 40f), string.Empty, textWidth);
        targetBlockImage = new Picture(panel, "TargetBlockImage", new Vector2(0f, -90f));
    }

    public string LevelText => levelTx.Text;

    /// <summary>The target line shown now (score or block, whichever is visible), or none.</summary>
    public string? TargetText =>
        targetScoreTx.Active ? targetScoreTx.Text : targetBlockTx.Active ? targetBlockTx.Text : null;

    /// <summary>The block picture of a block target, or none.</summary>
    public string? TargetBlockSprite => targetBlockImage.Active ? targetBlockImage.Sprite?.Name : null;

    /// <summary>Shows level <paramref name="lv"/> (from 0) and its target; <paramref name="hideCallBack"/> runs once the popup has gone.</summary>
    public void Show(int lv, TargetConfig target, Action hideCallBack)
    {
        autoClostTask?.Stop();
        Show();
        levelTx.Text = ScreenParts.LevelTitle(lv);
        switch (target.Type())
        {
            case TARGET_TYPE.SCORE:
                targetScoreTx.Active = true;
                targetBlockTx.Active = false;
                targetBlockImage.Active = false;
                targetScoreTx.Text = GetLevelTargetString(target);
                break;
            case TARGET_TYPE.BLOCK:
                targetScoreTx.Active = false;
                targetBlockTx.Active = true;
                targetBlockImage.Active = true;
                targetBlockTx.Text = GetLevelTargetString(target);
                targetBlockImage.Sprite = context.Singletons.Get<ResourceManager>().GetBlockSprite(target.value)?.Sized(130f, 130f);
                break;
        }

        onHideCallBack = hideCallBack;
        autoClostTask = context.Scheduler.Delay((float)context.Singletons.Get<ConfigManager>().CommonConfig.TargetPopupCloseTime, Hide);
    }

    /// <summary>The target as the player reads it, with the amount in the accent colour.</summary>
    public static string GetLevelTargetString(TargetConfig target) => target.Type() switch
    {
        TARGET_TYPE.SCORE => string.Format(CultureInfo.InvariantCulture, "Get <color=#FFA92F>{0}</color> points", target.target),
        TARGET_TYPE.BLOCK => string.Format(CultureInfo.InvariantCulture, "Get <color=#FFA92F>{0}</color> blocks", target.target),
        _ => string.Empty,
    };

    /// <summary>Plays the hide animation; its end starts the level.</summary>
    public override void Hide()
    {
        autoClostTask?.Stop();
        base.Hide();
    }

    public override void OnHideAniComplete()
    {
        base.OnHideAniComplete();
        EventStartLevel();
    }

    protected override void PlayShowAnimation() => animator.Play(ScreenParts.ShowClip);

    protected override void PlayHideAnimation() => animator.Play(ScreenParts.HideClip);

    /// <summary>Run when the hide animation has finished: hands over to the level.</summary>
    public void EventStartLevel()
    {
        var callBack = onHideCallBack;
        onHideCallBack = null;
        callBack?.Invoke();
    }

    private void OnBgClick() => Hide();

    private void OnClipEnded(AnimationClip clip)
    {
        if (ReferenceEquals(clip, ScreenParts.HideClip)) OnHideAniComplete();
    }
}
