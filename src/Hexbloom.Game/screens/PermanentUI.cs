using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The layer drawn above every screen for the whole run: the coin counters' value and the alert strip. The
/// other controls and effects of the layer come with the screens that show them.
/// </summary>
public sealed class PermanentUI
{
    public const float AlertSeconds = 1.5f;

    private readonly GameContext context;
    private readonly Queue<(string Text, Action? CallBack)> alertQueue = new();
    private readonly SceneNode alertStrip;
    private bool isShowingAlert;
    private int previousCoint;
    private ScheduledTask? countTask;

    public PermanentUI(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        alertStrip = context.Scene.Screen.AddChild("AlertStrip");
        alertStrip.LocalPosition = new Vector2(0f, 120f);
        alertStrip.SortingOrder = 100;
        alertStrip.Sprite = new SpriteRef(Board.SpriteNames.White, Common.CANVAS_WIDTH, 84f);
        alertStrip.Color = new Rgba(30, 34, 48, 220);
        alertStrip.Text = new TextLabel { Size = 44f, Color = Rgba.White };
        alertStrip.Active = false;
    }

    /// <summary>The coin count both counters show now; it counts towards the player's coins after a change.</summary>
    public int ShownCoin { get; private set; }

    /// <summary>The alert shown now, or null.</summary>
    public string? CurrentAlert => isShowingAlert ? alertStrip.Text!.Text : null;

    /// <summary>Starts the counters at the player's coins; called once before any screen is shown.</summary>
    public void Init()
    {
        previousCoint = CurrentCoins() ?? 0;
        ShownCoin = previousCoint;
    }

    /// <summary>Counts the counters from the coins last shown to the player's coins over <see cref="Common.TEXT_CHANGE_TIME"/>.</summary>
    public void UpdateCoin()
    {
        if (CurrentCoins() is not { } coins || coins == previousCoint) return;
        // A newer change restarts the count from where the counters were told to go last.
        countTask?.Stop();
        countTask = context.Singletons.Get<CoroutineUtil>()
            .ExcuteSmoothChange(value => ShownCoin = value, previousCoint, coins, Common.TEXT_CHANGE_TIME, null);
        previousCoint = coins;
    }

    /// <summary>Shows <paramref name="text"/> after the alerts already waiting; <paramref name="callBack"/> runs 1.5 s after it appears.</summary>
    public void ShowAlertMessage(string text, Action? callBack)
    {
        alertQueue.Enqueue((text, callBack));
        if (!isShowingAlert) ShowNextAlert();
    }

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
        alertStrip.Text!.Text = text;
        alertStrip.Active = true;
        context.Scheduler.Delay(AlertSeconds, () =>
        {
            callBack?.Invoke();
            ShowNextAlert();
        });
    }

    private int? CurrentCoins() => context.Singletons.Find<DataManager>() is { IsLoaded: true } data ? data.userData.Coin : null;
}
