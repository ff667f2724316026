using Hexbloom.Game.Data;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The screen over the daily challenge's board: the pause button, the running score and the day being played. No item
/// and no video: everyone plays the same game. Like the endless screen it has no tap area of its own.
/// </summary>
public sealed class PlayDailyScreen : BaseScreen, IDailyPlayView
{
    public const string DAY_PREFIX = "Daily challenge · ";

    private static readonly AnimationClip GetScoreClip = new("GetScore", 0.25f, static (score, t) => score.Scale = 1f + 0.15f * (1f - t));

    private readonly Label scoreText;
    private readonly Label dayText;
    private readonly Animator scoreAnimator;
    private readonly ScoreTextChangeEffect scoreChange;
    private int preScore;

    public PlayDailyScreen(GameContext context) : base(context, SCREEN_TYPE.PLAY_DAILY)
    {
        Root.SortingOrder = 10;
        var hud = Root.AddChild("Hud");
        hud.SortingOrder = Root.SortingOrder;
        var slots = new PlayScreenSlots(hud);
        PauseButton = PlayScreenParts.PauseButtonIn(slots, () => PlayScreenParts.OpenPause(context));
        scoreText = ScreenParts.TopBarLabel(hud, "Score", PlayScreenLayout.ScoreY, PlayScreenLayout.ScoreSize, Theme.Text, "0");
        scoreAnimator = new Animator(scoreText.Node, context.Scheduler, context.Pace);
        scoreText.Node.Animator = scoreAnimator;
        dayText = ScreenParts.TopBarLabel(hud, "Day", PlayScreenLayout.BestY, PlayScreenLayout.BestSize, Theme.Accent);
        scoreChange = new ScoreTextChangeEffect(scoreText, context.Singletons.Get<CoroutineUtil>());
    }

    public Button PauseButton { get; }

    public string ScoreText => scoreText.Text;

    public string DayText => dayText.Text;

    private MapDaily Daily => context.Singletons.Get<MapDaily>();

    private GameDailyData Record => context.Singletons.Get<DataManager>().DailyData;

    /// <summary>Escape puts down a picked-up block, or pauses; the challenge is never left from here.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        if (key.Key != GameKey.Escape) return false;
        PlayBackKey.Press(Daily, context);
        return true;
    }

    public override void Show()
    {
        base.Show();
        context.Singletons.Find<SoundMusicManager>()?.ResumeMusic();
        var record = Record;
        preScore = record.score;
        scoreChange.SetValue(record.score);
        dayText.Text = DAY_PREFIX + DailyCard.DayLabel(record.day);
        context.Singletons.Find<GamePauseScreen>()?.SetBehavior(SCREEN_TYPE.PLAY_DAILY, static () => { }, Show);
    }

    /// <summary>Slides the score to the challenge's new score.</summary>
    public void UpdateScore()
    {
        var score = Record.score;
        scoreChange.DoSlidingText(preScore, score, Common.TEXT_CHANGE_TIME, null);
        preScore = score;
        scoreAnimator.Play(GetScoreClip);
    }

    /// <summary>The challenge is over: back to the main menu, with the day's ranking open.</summary>
    public void ShowResult()
    {
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.GAME_OVER);
        context.Singletons.Get<MainMenuScreen>().Show();
        context.Singletons.Get<DailyTopPopup>().ShowDay(Record.day);
    }
}
