using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The layer drawn above every screen for the whole run. This part holds the coin counters' value; the
/// controls, the alert strip and the effects of the layer come with the screens that show them.
/// </summary>
public sealed class PermanentUI
{
    private readonly GameContext context;
    private int previousCoint;
    private ScheduledTask? countTask;

    public PermanentUI(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
    }

    /// <summary>The coin count both counters show now; it counts towards the player's coins after a change.</summary>
    public int ShownCoin { get; private set; }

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

    private int? CurrentCoins() => context.Singletons.Find<DataManager>() is { IsLoaded: true } data ? data.userData.Coin : null;
}
