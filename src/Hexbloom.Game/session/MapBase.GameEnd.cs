using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

// How a game ends, as far as both modes share it: the phase of its end, the continue offer of a full board, the
// help a continue pays for, and the scheduled game over.
public abstract partial class MapBase
{
    /// <summary>The continue screen counts down this many seconds; its skip button waits this many.</summary>
    public const int CONTINUE_TIME = 6;
    public const int CONTINUE_SKIP_TIME = 1;

    /// <summary>A declined or timed-out offer ends the game this long after.</summary>
    public const float DECLINED_GAME_OVER_DELAY = 1f;

    /// <summary>A video's continue is granted this long after its reward.</summary>
    public const float VIDEO_HELP_DELAY = 0.3f;

    // Where the game stands on its way to the end. Every change of it is made in this file.
    private enum GamePhase
    {
        // No continue offered and no end scheduled.
        Playing,
        // A continue offer is on screen.
        Offering,
        // A continue has been earned: its help is on its way or done, and play goes on.
        HelpGranted,
        // The game over follows after a delay.
        OverScheduled,
        // Game over has run.
        Over,
    }

    private GamePhase phase;

    // The grant a video's reward has scheduled; a second video watched before it comes replaces it, so one
    // continue never clears the board twice.
    private ScheduledTask? grantTask;

    /// <summary>A continue's help has been granted in this game and play goes on.</summary>
    public bool isOnHelp => phase == GamePhase.HelpGranted;

    /// <summary>The saved game whose continues are counted.</summary>
    protected abstract GameData ContinueRecord { get; }

    /// <summary>Neither a continue offer nor a game over has come yet.</summary>
    protected bool IsBeforeAnyEnd => phase == GamePhase.Playing;

    /// <summary>A continue may be offered now: no offer is open and no game over is under way.</summary>
    protected bool CanOfferContinue => phase is GamePhase.Playing or GamePhase.HelpGranted;

    protected IRewardedVideos Ads => collaborators.Videos;

    /// <summary>Brings the mode's play screen back after a continue.</summary>
    protected abstract void ShowPlayScreen();

    /// <summary>Offers a continue through <paramref name="offer"/>; a skip and a time-out both decline it.</summary>
    protected void OfferContinue(IContinueOffer offer, COUNDOWN_TYPE kind, Action ok, string log)
    {
        phase = GamePhase.Offering;
        var declined = InThisGame(DeclineContinue);
        offer.Show(kind, CONTINUE_TIME, CONTINUE_SKIP_TIME, ok, declined, declined, log);
    }

    /// <summary>Plays a rewarded video for a continue; its reward grants the continue shortly after.</summary>
    protected void PlayContinueVideo(string position, Action closedWithoutReward)
    {
        if (!Ads.IsRewardVideoReady())
        {
            RaiseAlert(STRING_ID.ALERT_CONNECT_VIDEO_ADS);
            return;
        }

        // Another video after one that earned the continue must earn it again.
        if (phase == GamePhase.HelpGranted) phase = GamePhase.Offering;
        Ads.ShowRewardVideo(InThisGame(() =>
        {
            EnterHelp();
            grantTask?.Stop();
            grantTask = Delay(VIDEO_HELP_DELAY, InThisGame(GrantContinue));
        }), closedWithoutReward, position);
    }

    /// <summary>The continue is paid: counted, the help clears the lowest blocks, play goes on.</summary>
    protected void GrantContinue()
    {
        var record = ContinueRecord;
        record.usedHelpCount++;
        Help();
        // Saved as the board will stand once the help is done: a run ended while it clears resumes a board with room.
        SaveGame();
        events.RaiseGameContinued(new ContinueGrant(Mode, record.usedHelpCount));
        ShowPlayScreen();
    }

    /// <summary>A skip, a time-out or a video closed early: the game ends a second later, unless a video has earned the continue already.</summary>
    protected void DeclineContinue()
    {
        if (phase == GamePhase.HelpGranted) return;
        ScheduleGameOver(context.Pace.Seconds(DECLINED_GAME_OVER_DELAY));
    }

    /// <summary>Runs <see cref="GameOver"/> after <paramref name="delay"/>, once per game, unless it is scheduled or done already.</summary>
    protected void ScheduleGameOver(float delay)
    {
        if (phase is GamePhase.OverScheduled or GamePhase.Over) return;
        phase = GamePhase.OverScheduled;
        Delay(delay, InThisGame(() =>
        {
            // A continue earned in the meantime (a level's offer taken again after a video closed early) keeps the game.
            if (phase == GamePhase.OverScheduled) GameOver();
        }));
    }

    /// <summary>Enters the end of the game; false when it has ended already, and the game over must not run again.</summary>
    protected bool TryEndGame()
    {
        if (phase == GamePhase.Over) return false;
        phase = GamePhase.Over;
        return true;
    }

    // A continue earned, or its help started. A game that is over stays over until it is reset.
    private void EnterHelp()
    {
        if (phase != GamePhase.Over) phase = GamePhase.HelpGranted;
    }

    private void ResetPhase() => phase = GamePhase.Playing;
}
