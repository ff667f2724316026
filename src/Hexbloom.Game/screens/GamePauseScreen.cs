using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The pause screen over a game in progress: resume, restart, home.</summary>
public sealed class GamePauseScreen(GameContext context) : BaseScreen(context, SCREEN_TYPE.PAUSE)
{
    private Action? onRestartClick;
    private Action? onResumeClick;

    /// <summary>The play screen that configured the pause last.</summary>
    public SCREEN_TYPE playType { get; private set; } = SCREEN_TYPE.PLAY_ENDLESS;

    /// <summary>Configures the pause for the play screen of <paramref name="playType"/>: what restart and resume do.</summary>
    public void SetBehavior(SCREEN_TYPE playType, Action onRestartClick, Action onResumeClick)
    {
        this.playType = playType;
        this.onRestartClick = onRestartClick;
        this.onResumeClick = onResumeClick;
    }

    public void OnResumeBtClick() => onResumeClick?.Invoke();

    public void OnRestartBtClick() => onRestartClick?.Invoke();

    public void OnLevelBtClick() => context.Singletons.Get<LevelSelectScreen>().Show();
}
