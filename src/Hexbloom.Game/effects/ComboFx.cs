using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>One combo banner; back to its pool when its animation ends.</summary>
public sealed class ComboFx : IPoolable<ComboFx>
{
    private static readonly string[] Texts = ["Awesome!", "Combo x2", "Combo x3", "Combo x4", "Combo x5", "Combo x6", "Combo x7"];

    private static readonly AnimationClip ShowClip = new("Show", 0.9f, static (node, t) =>
    {
        node.Scale = t < 0.2f ? 0.6f + 2f * t : 1f;
        node.LocalPosition = node.LocalPosition with { Y = 0.8f * t };
        node.Color = node.Color.WithAlpha(t < 0.7f ? 1f : (1f - t) / 0.3f);
    });

    private readonly TextLabel text = new() { Size = 1.1f, Color = Rgba.FromHex("#FFA92F") };
    private readonly Animator animator;
    private ObjectPool<ComboFx>? pool;

    public ComboFx(GameContext context)
    {
        Node = new SceneNode("ComboFx") { Text = text };
        animator = new Animator(Node, context.Scheduler);
        animator.ClipEnded += _ => OnHideAniComplete();
        Node.Animator = animator;
    }

    public SceneNode Node { get; }

    public FX Kind { get; private set; }

    public void SetPoolBehavior(ObjectPool<ComboFx> fxPool)
    {
        pool = fxPool;
        fxPool.OnGetOutPool = static fx => fx.Node.Visible = true;
        fxPool.OnBackToPool = static fx => fx.Node.Visible = false;
    }

    public void Active(FX type)
    {
        Kind = type;
        Node.SortingOrder = type == FX.AWESOME ? 10 : 11;
        text.Text = Texts[(int)type];
        animator.Play(ShowClip);
    }

    public void OnHideAniComplete() => pool?.BackToPool(this);
}
