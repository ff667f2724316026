/*
 * Shows one pooled signed number that rises and fades on a child text node. Active sets text and
 * colour, then fires a trigger; the animator's parameter event answers it by playing the clip,
 * whose end returns the object to its pool.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>A "+N" (green) or "-N" (red) that rises beside a counter and fades; back to its pool when it has faded.</summary>
public sealed class ValueUnitFx : IPoolable<ValueUnitFx>
{
    public const float RiseDistance = 48f;

    public static readonly Rgba GainColor = new(136, 189, 22, 255);
    public static readonly Rgba LossColor = new(255, 52, 52, 255);

    /// <summary>
    /// The clip moves the child, so the outer node's position remains free for whoever places the
    /// effect. Opacity holds at 1 until t = 0.6, then drops evenly: at t = 0.8 it is 0.5.
    /// </summary>
    private static readonly AnimationClip ShowClip = new("Show", 0.8f, static (node, t) =>
    {
        node.LocalPosition = new Vector2(0f, RiseDistance * t);
        node.GroupAlpha = t < 0.6f ? 1f : (1f - t) / 0.4f;
    });

    private readonly Animator animator;
    private readonly TextLabel textTarget = new() { Size = 32f, Color = GainColor };
    private ObjectPool<ValueUnitFx>? pool;

    public ValueUnitFx(GameContext context)
    {
        Node = new SceneNode("ValueUnitFx");
        var text = Node.AddChild("Text");
        text.Text = textTarget;
        animator = new Animator(text, context.Scheduler, context.Pace);
        // Links the trigger to the clip; the name must match the one passed to SetTrigger in
        // Active, or nothing plays.
        animator.ParameterChanged += name =>
        {
            if (name == "Show") animator.Play(ShowClip);
        };
        animator.ClipEnded += _ => OnHideComplete();
        text.Animator = animator;
    }

    public SceneNode Node { get; }

    /// <summary>The text shown now.</summary>
    public string Text => textTarget.Text;

    public void SetPoolBehavior(ObjectPool<ValueUnitFx> fxPool)
    {
        pool = fxPool;
        // The hooks belong to the pool, not to this instance, so they work on the object they are
        // given.
        fxPool.OnGetOutPool = static fx => fx.Node.Active = true;
        fxPool.OnBackToPool = static fx => fx.Node.Active = false;
    }

    /// <summary>Shows <paramref name="value"/> rising; a 0 keeps the text and colour it showed last.</summary>
    public void Active(int value)
    {
        if (value > 0)
        {
            textTarget.Color = GainColor;
            textTarget.SetSignedNumber(value);
        }
        else if (value < 0)
        {
            // A negative number brings its own minus sign, so the plain setter is enough here.
            textTarget.Color = LossColor;
            textTarget.SetNumber(value);
        }

        animator.SetTrigger("Show");
    }

    /// <summary>
    /// The object may be handed out again from here on, so callers should not keep using it after
    /// the fade.
    /// </summary>
    public void OnHideComplete() => pool?.BackToPool(this);
}
