using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>The flash where a group merged; back to its pool 2 s after it starts.</summary>
public sealed class CombineFx : IPoolable<CombineFx>
{
    public const float Lifetime = 2f;

    private static readonly AnimationClip BurstClip = new("Burst", 0.35f, static (node, t) =>
    {
        node.Scale = 0.6f + 1.4f * t;
        node.Color = node.Color.WithAlpha(0.8f * (1f - t));
    });

    private readonly GameContext context;
    private readonly Animator animator;
    private readonly ScheduledTask backToPool;
    private ObjectPool<CombineFx>? pool;
    private CoroutineUtil? coroutine;

    public CombineFx(GameContext context)
    {
        this.context = context;
        Node = new SceneNode("CombineFx")
        {
            Sprite = new SpriteRef(SpriteNames.Circle, BlockView.SpriteSize, BlockView.SpriteSize),
            SortingOrder = 3,
        };
        animator = new Animator(Node, context.Scheduler, context.Pace);
        Node.Animator = animator;
        // A burst is back in its pool before it is taken again, so its one call is never armed twice at once.
        backToPool = CoroutineUtil.NewCall(() => pool?.BackToPool(this));
    }

    public SceneNode Node { get; }

    /// <summary>The value of the block the last burst celebrated.</summary>
    public int Number { get; private set; }

    private CoroutineUtil Coroutine => coroutine ??= context.Singletons.Get<CoroutineUtil>();

    public void SetPoolBehavior(ObjectPool<CombineFx> fxPool)
    {
        pool = fxPool;
        fxPool.OnGetOutPool = static fx => fx.Node.Active = true;
        fxPool.OnBackToPool = static fx => fx.Node.Active = false;
    }

    /// <summary>Bursts in the colour of <paramref name="number"/> at world point <paramref name="pos"/> under <paramref name="parent"/>.</summary>
    public void Active(int number, Vector2 pos, SceneNode? parent)
    {
        Number = number;
        Node.SetParent(parent, keepWorldPosition: false);
        Node.WorldPosition = pos;
        Node.Color = BlockPalette.ColorOf(number);
        animator.Play(BurstClip);
        Coroutine.ArmDelay(backToPool, context.Pace.Seconds(Lifetime));
    }
}
