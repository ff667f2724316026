using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>Plays the board's effects for the moments of play: a merge's combo banners and burst, a travelling block's trail, a bought cell's falling lock.</summary>
public sealed class BoardFxController
{
    private readonly GameContext context;
    private PoolObject? pools;
    private ComboFxController? comboFx;
    private CoroutineUtil? coroutine;

    public BoardFxController(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        context.Events.Merged += OnMerged;
        context.Events.TrailMarked += OnTrailMarked;
        context.Events.HexaUnlockStarted += OnHexaUnlockStarted;
    }

    private PoolObject Pools => pools ??= context.Singletons.Get<PoolObject>();

    private ComboFxController ComboFx => comboFx ??= context.Singletons.Get<ComboFxController>();

    private CoroutineUtil Coroutine => coroutine ??= context.Singletons.Get<CoroutineUtil>();

    private void OnMerged(Merge merge)
    {
        if (merge.Count >= 5) ComboFx.ShowMulti();
        ComboFx.ShowCombo(merge.ComboLevel);
        Pools.CombineFx.GetObject()?.Active(merge.NewValue, merge.Position, merge.Board);
    }

    private void OnTrailMarked(TrailMark mark)
    {
        if (Pools.MoveGhostFx.GetObject() is not { } ghost) return;
        ghost.Node.SetParent(mark.Parent, keepWorldPosition: false);
        ghost.Node.WorldPosition = mark.Position;
        ghost.Active();
    }

    // The lock's cut-out stands over the cell until it opens, then falls off.
    private void OnHexaUnlockStarted(HexaUnlock unlock)
    {
        var fx = new UnlockFx(context, unlock.Position, unlock.Board);
        Coroutine.ExecuteDelay(unlock.OpenDelay, fx.StartFx);
    }
}
