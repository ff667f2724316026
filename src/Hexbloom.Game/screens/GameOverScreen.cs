using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Shown when an endless game is lost: the final score and a replay button.</summary>
public sealed class GameOverScreen : BaseScreen
{
    private readonly Label scoreLabel;
    private Action? onReplayClick;

    public GameOverScreen(GameContext context) : base(context, SCREEN_TYPE.GAME_OVER)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(600f, 480f);
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        ScreenParts.Title(panel, "Title", new Vector2(0f, 150f), "Game Over", panelSize.X - 2f * ScreenParts.SideMargin);
        scoreLabel = ScreenParts.Label(panel, "Score", new Vector2(0f, 30f), 56f, Theme.Accent);
        ReplayButton = ScreenParts.PrimaryButton(panel, "ReplayButton", new Vector2(0f, -130f), 380f, "Play again", OnPlayBtClick);
    }

    public Button ReplayButton { get; }

    /// <summary>Shows the final <paramref name="score"/>; replay runs <paramref name="replay"/>.</summary>
    public void Show(int score, Action replay)
    {
        Show();
        onReplayClick = replay;
        var sound = context.Singletons.Find<SoundMusicManager>();
        sound?.ResumeMusic();
        sound?.PlaySound(Common.SOUND_ITEM.GAME_OVER);
        scoreLabel.Text = "Score " + score;
    }

    public void OnPlayBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent("Click_Restart");
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.TOUCH);
        var replay = onReplayClick;
        onReplayClick = null;
        replay?.Invoke();
    }
}
