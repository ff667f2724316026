using System.Collections;
using System.Globalization;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// The timed gift on a button: an eight-hour countdown kept in the preferences that turns into "Claim"; a claim
/// pays <see cref="CLAIM_COINS"/> coins with the coin reward and starts the next eight hours.
/// </summary>
public sealed class GiftButton
{
    public const int CLAIM_COINS = 20;
    public const string CLAIM_TEXT = "Claim";
    public const string NOT_AVAILABLE_TEXT = "Gift not available now";
    public const string NEW_SLICE_TEXT = "New slices coming soon";

    private static readonly WaitForSeconds UpdateWait = new(1f);

    private readonly GameContext context;
    private readonly Button button;
    private readonly Label timeTx;
    private long nextTimeToClaim;
    private string timeString = string.Empty;
    private ScheduledTask? updateTask;
    private bool isInited;

    /// <param name="context">The game it belongs to.</param>
    /// <param name="button">The button it turns into the gift; its caption shows the countdown.</param>
    public GiftButton(GameContext context, Button button)
    {
        this.context = context;
        this.button = button;
        timeTx = button.Caption;
    }

    public GIFT_STATE state { get; private set; }

    /// <summary>The button the player taps to claim.</summary>
    public Button Button => button;

    /// <summary>When the gift can be claimed, in ticks of the local clock.</summary>
    public long NextTimeToClaim => nextTimeToClaim;

    /// <summary>The text the button shows.</summary>
    public string Text => timeTx.Text;

    /// <summary>Reads the moment of the next gift; a new or unreadable one becomes eight hours from now. Once only.</summary>
    public void Init()
    {
        if (isInited) return;
        isInited = true;
        var prefs = context.Preferences;
        if (!prefs.HasKey(Common.PREF_NEXT_TIME_CLAIM) ||
            !long.TryParse(prefs.GetString(Common.PREF_NEXT_TIME_CLAIM), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out nextTimeToClaim))
        {
            UpdateNextClaimTime();
        }

        button.Clicked += ClaimGift;
    }

    /// <summary>The next gift comes eight hours from now; stored at once.</summary>
    public void UpdateNextClaimTime()
    {
        nextTimeToClaim = Now + Common.EIGHT_HOURS_TICKS;
        context.Preferences.SetString(Common.PREF_NEXT_TIME_CLAIM, nextTimeToClaim.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Starts keeping the label up to date, at once and then every second.</summary>
    public void Show()
    {
        updateTask?.Stop();
        updateTask = context.Singletons.Get<CoroutineUtil>().StartRoutine(UpdateTask());
    }

    public void Hide()
    {
        updateTask?.Stop();
        updateTask = null;
    }

    public void UpdateTime()
    {
        var now = Now;
        if (now >= nextTimeToClaim)
        {
            state = GIFT_STATE.CLAIM;
            return;
        }

        state = GIFT_STATE.WAIT;
        var remaining = nextTimeToClaim - now;
        // Further off than eight hours, the clock was set back.
        if (remaining > Common.EIGHT_HOURS_TICKS)
        {
            UpdateNextClaimTime();
            remaining = nextTimeToClaim - now;
        }

        var left = TimeSpan.FromTicks(remaining);
        timeString = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    public void UpdateText()
    {
        switch (state)
        {
            case GIFT_STATE.WAIT:
                timeTx.Text = timeString;
                break;
            case GIFT_STATE.CLAIM:
                timeTx.Text = CLAIM_TEXT;
                break;
        }
    }

    /// <summary>The tap: a claimable gift pays and starts the next countdown; otherwise an alert says why not.</summary>
    public void ClaimGift()
    {
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.TOUCH);
        var permanentUI = context.Singletons.Get<PermanentUI>();
        switch (state)
        {
            case GIFT_STATE.WAIT:
                permanentUI.ShowAlertMessage(NOT_AVAILABLE_TEXT, null);
                return;
            case GIFT_STATE.WAIT_NEW_SLICE:
                permanentUI.ShowAlertMessage(NEW_SLICE_TEXT, null);
                return;
        }

        context.Singletons.Find<LogManager>()?.LogEvent(Common.CLICK_CLAIM_HOUR_GIFT);
        // Paid and saved before the reward plays, and the countdown starts again at once: the gift can be
        // claimed once, and a window closed meanwhile keeps it.
        var data = context.Singletons.Get<DataManager>();
        data.GetCointInFlight(CLAIM_COINS);
        UpdateNextClaimTime();
        permanentUI.PlayCoinFx(CLAIM_COINS, () => data.LandCoint(CLAIM_COINS));
        if (updateTask is not null) Show();
    }

    private long Now => context.Time.GetLocalNow().DateTime.Ticks;

    private IEnumerator UpdateTask()
    {
        while (true)
        {
            UpdateTime();
            UpdateText();
            yield return UpdateWait;
        }
    }
}
