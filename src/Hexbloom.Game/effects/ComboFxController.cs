using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>
/// Shows combo banners one at a time, at least <see cref="Common.COMBO_FX_INTERVAL"/> apart; a banner still up
/// when the next one shows is taken down, so two are never drawn over each other.
/// </summary>
public sealed class ComboFxController
{
    private readonly GameContext context;
    private readonly CoroutineUtil coroutine;
    private readonly Queue<FX> fxQueue = new();
    private readonly ScheduledTask intervalEnd;
    private bool isWaitLock;
    private ComboFx? shownFx;
    private PoolObject? pools;
    private SoundMusicManager? sound;

    public ComboFxController(GameContext context)
    {
        this.context = context;
        coroutine = context.Singletons.Get<CoroutineUtil>();
        intervalEnd = CoroutineUtil.NewCall(OnIntervalEnd);
        context.Singletons.Register(this);
    }

    /// <summary>Banners shown so far, in order (for the view's sounds and for tests).</summary>
    public event Action<FX>? Shown;

    private PoolObject Pools => pools ??= context.Singletons.Get<PoolObject>();

    // Games without sound have none.
    private SoundMusicManager? Sound => sound ??= context.Singletons.Find<SoundMusicManager>();

    public void ShowMulti() => PushFx(FX.AWESOME);

    /// <summary>Plays the merge sound of <paramref name="comboLevel"/> at once and queues its banner (none below 2).</summary>
    public void ShowCombo(int comboLevel)
    {
        if (comboLevel < 1) return;
        Sound?.PlaySound(MatchSound(comboLevel));
        if (comboLevel < 2) return;
        PushFx((FX)Math.Min(comboLevel - 1, (int)FX.X7));
    }

    // Level 6 shares the fifth sound; the sixth is kept for 7 and more.
    private static Common.SOUND_ITEM MatchSound(int comboLevel) => comboLevel switch
    {
        >= 7 => Common.SOUND_ITEM.MATCH6,
        6 => Common.SOUND_ITEM.MATCH5,
        _ => Common.SOUND_ITEM.MATCH1 + (comboLevel - 1),
    };

    private void PushFx(FX type)
    {
        if (isWaitLock)
        {
            fxQueue.Enqueue(type);
            return;
        }

        ShowFx(type);
    }

    private void ShowFx(FX type)
    {
        isWaitLock = true;
        shownFx?.End();
        var fx = shownFx = Pools.ComboFx.GetObject();
        if (fx is not null)
        {
            fx.Node.SetParent(context.Scene.World, keepWorldPosition: false);
            fx.Node.LocalPosition = System.Numerics.Vector2.Zero;
            fx.Active(type);
        }

        Shown?.Invoke(type);
        coroutine.ArmDelay(intervalEnd, context.Pace.Seconds(Common.COMBO_FX_INTERVAL));
    }

    private void OnIntervalEnd()
    {
        isWaitLock = false;
        if (fxQueue.Count > 0) PushFx(fxQueue.Dequeue());
    }
}
