using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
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
        ScreenParts.Label(shade, "Title", new Vector2(0f, 160f), 88f, Rgba.White, "Game Over");
        scoreLabel = ScreenParts.Label(shade, "Score", new Vector2(0f, 50f), 56f, ScreenParts.Accent);
        ReplayButton = ScreenParts.Button(shade, "ReplayButton", new Vector2(0f, -110f), new Vector2(320f, 104f), "Play again", OnPlayBtClick);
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
