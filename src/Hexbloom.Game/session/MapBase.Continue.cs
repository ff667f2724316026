using Hexbloom.Game.Data;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Session;

// The continue offer of a full board, as far as both modes share it: the rewarded video and the help it pays for.
public abstract partial class MapBase
{
    /// <summary>The continue screen counts down this many seconds; its skip button waits this many.</summary>
    public const int CONTINUE_TIME = 6;
    public const int CONTINUE_SKIP_TIME = 1;

    /// <summary>A declined or timed-out offer ends the game this long after.</summary>
    public const float DECLINED_GAME_OVER_DELAY = 1f;

    /// <summary>A video's continue is granted this long after its reward.</summary>
    public const float VIDEO_HELP_DELAY = 0.3f;

    // A continue offer is on screen; a video's continue has been earned and the help starts shortly.
    protected bool isOffering;
    protected bool isHelpGranted;

    /// <summary>The saved game whose continues are counted.</summary>
    protected abstract GameData ContinueRecord { get; }

    protected abstract void SaveContinueRecord();

    /// <summary>Brings the mode's play screen back after a continue.</summary>
    protected abstract void ShowPlayScreen();

    /// <summary>Plays a rewarded video for a continue; its reward grants the continue shortly after.</summary>
    protected void PlayContinueVideo(string position, Action closedWithoutReward)
    {
        var ads = context.Singletons.Get<AdsManager>();
        if (!ads.IsRewardVideoReady())
        {
            context.Singletons.Get<PermanentUI>().ShowAlertMessage(STRING_ID.ALERT_CONNECT_VIDEO_ADS, null);
            return;
        }

        isHelpGranted = false;
        ads.ShowRewardVideo(InThisGame(() =>
        {
            isHelpGranted = true;
            Delay(VIDEO_HELP_DELAY, InThisGame(GrantContinue));
        }), closedWithoutReward, position);
    }

    /// <summary>The continue is paid: counted and saved, the help clears the lowest blocks, play goes on.</summary>
    protected void GrantContinue()
    {
        isOffering = false;
        isHelpGranted = false;
        ContinueRecord.usedHelpCount++;
        SaveContinueRecord();
        Help();
        ShowPlayScreen();
    }
}
