using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The layer drawn above every screen for the whole run: the coin counters' value and the alert strip. The
/// other controls and effects of the layer come with the screens that show them.
/// </summary>
public sealed class PermanentUI
{
    public const float AlertSeconds = 1.5f;

    /// <summary>How long the coin counter takes to fade out and in around the clearing item.</summary>
    public const float ItemUiFadeSeconds = 0.5f;

    /// <summary>How long the coin reward takes to reach the counter.</summary>
    public const float CoinFxSeconds = 0.8f;

    private const int LayerOrder = 100;
    private const float CoinPillWidth = 180f;
    private const float CoinPillX = Common.CANVAS_WIDTH / 2f - ScreenParts.SideMargin - CoinPillWidth / 2f;

    private readonly GameContext context;
    private readonly Queue<(string Text, Action? CallBack)> alertQueue = new();
    private readonly Picture alertStrip;
    private readonly Label alertTx;
    private bool isShowingAlert;
    private int previousCoint;
    private ScheduledTask? countTask;
    private ScheduledTask? fadeTask;
    private readonly SceneNode coinGroup;
    private readonly CoinPill coinPill;
    private readonly Label coinIngameTx;
    private readonly SceneNode scoreTextFxPool;
    private readonly Label coinGetTx;

    public PermanentUI(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        // Everything of the layer hangs under one node, so it all draws above the screens.
        var layer = context.Scene.Screen.AddChild("PermanentLayer");
        layer.SortingOrder = LayerOrder - 1;
        alertStrip = ScreenParts.Pill(layer, "AlertStrip", new Vector2(0f, 120f), new Vector2(Common.CANVAS_WIDTH - 2f * ScreenParts.SideMargin, 96f));
        alertStrip.Color = Theme.Shade;
        alertStrip.Active = false;
        // Long alerts (a save that failed, with its reason) shrink to the strip rather than run off it.
        alertTx = ScreenParts.Body(alertStrip.Node, "AlertText", Vector2.Zero, string.Empty, alertStrip.Sprite!.Value.Width - 2f * ScreenParts.PillCorner);
        context.SaveStatus.SaveFailed += reason => ShowAlertMessage(SaveStatus.MESSAGE + reason, null);

        // The coin pill sits at the right of the play screens' top bar.
        coinPill = new CoinPill(layer, "CoinGroup", new Vector2(CoinPillX, PlayScreenLayout.TopBarY), CoinPillWidth);
        coinGroup = coinPill.Pill.Node;
        coinIngameTx = coinPill.Amount;

        coinGetTx = ScreenParts.Label(context.Scene.Screen, "CoinGetText", Vector2.Zero, 72f, Rgba.FromHex("#FFD04A"));
        coinGetTx.Node.SortingOrder = LayerOrder;
        coinGetTx.Active = false;

        scoreTextFxPool = context.Scene.Screen.AddChild("ScoreTextFxPool");
        scoreTextFxPool.SortingOrder = LayerOrder - 1;
        ScoreTextFx.InitPool(() => new ScoreTextFx(context), scoreTextFxPool);

        var events = context.Events;
        events.CoinsChanged += _ => UpdateCoin();
        events.NotEnoughCoins += _ => ShowAlertMessage(STRING_ID.ALERT_COIN_BUY_MORE, null);
        events.AlertRaised += text => ShowAlertMessage(text, null);
        events.ScoreChanged += OnScoreChanged;
    }

    /// <summary>The floating score texts; those showing now are the active ones.</summary>
    public ObjectPool<ScoreTextFx> ScoreTextFx { get; } = new();

    /// <summary>Opacity of the coin counter: 0 while the clearing item is armed.</summary>
    public float CoinGroupAlpha => coinGroup.GroupAlpha;

    /// <summary>The coin count both counters show now; it counts towards the player's coins after a change.</summary>
    public int ShownCoin { get; private set; }

    /// <summary>The alert shown now, or null.</summary>
    public string? CurrentAlert => isShowingAlert ? alertTx.Text : null;

    /// <summary>Starts the counters at the player's coins; called once before any screen is shown.</summary>
    public void Init()
    {
        previousCoint = CurrentCoins() ?? 0;
        SetShownCoin(previousCoint);
    }

    /// <summary>Counts the counters from the coins last shown to the player's coins over <see cref="Common.TEXT_CHANGE_TIME"/>.</summary>
    public void UpdateCoin()
    {
        if (CurrentCoins() is not { } coins || coins == previousCoint) return;
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.COIN_COME_IN);
        // A newer change restarts the count from where the counters were told to go last.
        countTask?.Stop();
        countTask = context.Singletons.Get<CoroutineUtil>()
            .ExcuteSmoothChange(SetShownCoin, previousCoint, coins, Common.TEXT_CHANGE_TIME, null);
        previousCoint = coins;
    }

    /// <summary>Shows or hides the layer's parts for the screen of <paramref name="type"/>; the splash leaves them as they are.</summary>
    public void UpdatePermanentUI(SCREEN_TYPE type)
    {
        if (type == SCREEN_TYPE.SPLASH) return;
        coinGroup.Active = type is not (SCREEN_TYPE.REVIEW or SCREEN_TYPE.LEVEL_SELECT);
    }

    /// <summary>
    /// The coin reward: "+<paramref name="value"/>" rises from the middle of the screen to the coin counter, with
    /// coin sounds; <paramref name="callBack"/> runs when it arrives. The coins themselves are the caller's to grant.
    /// </summary>
    public void PlayCoinFx(int value, Action? callBack)
    {
        coinGetTx.Text = "+" + value;
        coinGetTx.Active = true;
        var sound = context.Singletons.Find<SoundMusicManager>();
        sound?.PlaySound(Common.SOUND_ITEM.COIN_APPEAR);
        var from = new Vector3(0f, 0f, 0f);
        var to = new Vector3(coinGroup.LocalPosition, 0f);
        context.Singletons.Get<CoroutineUtil>().ExcuteSmoothChange(p => coinGetTx.Node.LocalPosition = new Vector2(p.X, p.Y), from, to, CoinFxSeconds, () =>
        {
            coinGetTx.Active = false;
            callBack?.Invoke();
        });
    }

    /// <summary>Starts a floating "+<paramref name="score"/>" at the interface point <paramref name="pos"/>.</summary>
    public void ShowMapScoreFx(int score, Vector2 pos)
    {
        if (ScoreTextFx.GetObject() is not { } fx) return;
        fx.Node.SetParent(scoreTextFxPool, keepWorldPosition: false);
        fx.Active(score, pos);
    }

    /// <summary>Fades the coin counter out while the clearing item is armed (<paramref name="isShow"/>) and back in after.</summary>
    public void SetActiveItemUI(bool isShow)
    {
        fadeTask?.Stop();
        fadeTask = context.Singletons.Get<CoroutineUtil>()
            .ExcuteSmoothChange(alpha => coinGroup.GroupAlpha = alpha, coinGroup.GroupAlpha, isShow ? 0f : 1f, ItemUiFadeSeconds, null);
    }

    /// <summary>The world point of the coin counter's icon, where flying coins go.</summary>
    public Vector2 GetCointBtWorldPos() => ScreenSpace.ScreenToWorld(coinPill.IconPosition);

    /// <summary>Shows <paramref name="text"/> after the alerts already waiting; <paramref name="callBack"/> runs 1.5 s after it appears.</summary>
    public void ShowAlertMessage(string text, Action? callBack)
    {
        alertQueue.Enqueue((text, callBack));
        if (!isShowingAlert) ShowNextAlert();
    }

    /// <summary>Shows the string table's text of <paramref name="id"/> as an alert, in the way of <see cref="ShowAlertMessage(string, Action?)"/>.</summary>
    public void ShowAlertMessage(STRING_ID id, Action? callBack) =>
        ShowAlertMessage(context.Singletons.Get<LocalizationManager>().GetString(id), callBack);

    private void ShowNextAlert()
    {
        if (alertQueue.Count == 0)
        {
            isShowingAlert = false;
            alertStrip.Active = false;
            return;
        }

        var (text, callBack) = alertQueue.Dequeue();
        isShowingAlert = true;
        alertTx.Text = text;
        alertStrip.Active = true;
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.ALERT_MSG);
        context.Scheduler.Delay(AlertSeconds, () =>
        {
            callBack?.Invoke();
            ShowNextAlert();
        });
    }

    private void OnScoreChanged(ScoreChange change)
    {
        if (change.ShowsPoints) ShowMapScoreFx(change.Points, ScreenSpace.WorldToScreen(change.Position));
    }

    private void SetShownCoin(int coins)
    {
        ShownCoin = coins;
        coinIngameTx.SetNumber(coins);
    }

    private int? CurrentCoins() => context.Singletons.Find<DataManager>() is { IsLoaded: true } data ? data.userData.Coin : null;
}
