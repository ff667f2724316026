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
    private readonly Queue<FX> fxQueue = new();
    private bool isWaitLock;
    private ComboFx? shownFx;

    public ComboFxController(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
    }

    /// <summary>Banners shown so far, in order (for the view's sounds and for tests).</summary>
    public event Action<FX>? Shown;

    public void ShowMulti() => PushFx(FX.AWESOME);

    public void ShowCombo(int comboLevel)
    {
        if (comboLevel < 2) return;
        PushFx((FX)Math.Min(comboLevel - 1, (int)FX.X7));
    }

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
        var fx = shownFx = context.Singletons.Get<PoolObject>().ComboFx.GetObject();
        if (fx is not null)
        {
            fx.Node.SetParent(context.Scene.World, keepWorldPosition: false);
            fx.Node.LocalPosition = System.Numerics.Vector2.Zero;
            fx.Active(type);
        }

        Shown?.Invoke(type);
        context.Scheduler.Delay(Common.COMBO_FX_INTERVAL, () =>
        {
            isWaitLock = false;
            if (fxQueue.Count > 0) PushFx(fxQueue.Dequeue());
        });
    }
}
