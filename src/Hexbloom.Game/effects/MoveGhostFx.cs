/*
 * Shows one pooled mark that shrinks and fades out over a quarter of a second. The pool's hooks
 * switch the node on and off, Active plays the clip, and the clip's end hands the object back
 * through OnShowComplete.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>A fading mark left at each step of a travelling block; back to its pool when its animation ends.</summary>
public sealed class MoveGhostFx : IPoolable<MoveGhostFx>
{
    private static readonly AnimationClip ShowClip = new("Show", 0.25f, static (node, t) =>
    {
        // Scale runs from 0.9 to 0.6 and opacity from 0.45 to 0.
        node.Scale = 0.9f - 0.3f * t;
        node.Color = node.Color.WithAlpha(0.45f * (1f - t));
    });

    private readonly Animator animator;
    private ObjectPool<MoveGhostFx>? pool;

    public MoveGhostFx(GameContext context)
    {
        Node = new SceneNode("MoveGhostFx")
        {
            Sprite = new SpriteRef(SpriteNames.Ghost, BlockView.SpriteSize, BlockView.SpriteSize),
            SortingOrder = 0,
        };
        animator = new Animator(Node, context.Scheduler, context.Pace);
        animator.ClipEnded += _ => OnShowComplete();
        Node.Animator = animator;
    }

    public SceneNode Node { get; }

    public void SetPoolBehavior(ObjectPool<MoveGhostFx> ghostPool)
    {
        pool = ghostPool;
        // These assignments replace the pool's hooks; they capture no instance and act on
        // whichever object is passed in.
        ghostPool.OnGetOutPool = static fx => fx.Node.Active = true;
        ghostPool.OnBackToPool = static fx => fx.Node.Active = false;
    }

    public void Active() => animator.Play(ShowClip);

    /// <summary>
    /// Without a pool this does nothing, and the node stays active.
    /// </summary>
    public void OnShowComplete() => pool?.BackToPool(this);
}
