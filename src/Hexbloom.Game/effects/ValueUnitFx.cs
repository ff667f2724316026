using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>One rising "+N" (or "−N") next to a counter; back to its pool when it has faded.</summary>
public sealed class ValueUnitFx : IPoolable<ValueUnitFx>
{
    public const float RiseDistance = 48f;

    public static readonly Rgba GainColor = new(136, 189, 22, 255);
    public static readonly Rgba LossColor = new(255, 52, 52, 255);

    private static readonly AnimationClip ShowClip = new("Show", 0.7f, static (label, t) =>
    {
        label.LocalPosition = new Vector2(0f, RiseDistance * t);
        label.Color = label.Color.WithAlpha(t < 0.6f ? 1f : (1f - t) / 0.4f);
    });

    private readonly TextLabel textTarget = new() { Size = 36f, Color = GainColor };
    private readonly Animator animator;
    private readonly SceneNode label;
    private ObjectPool<ValueUnitFx>? pool;

    public ValueUnitFx(GameContext context)
    {
        Node = new SceneNode("ValueUnitFx");
        label = Node.AddChild("Text");
        label.Text = textTarget;
        animator = new Animator(label, context.Scheduler);
        animator.ClipEnded += _ => OnHideComplete();
        label.Animator = animator;
    }

    public SceneNode Node { get; }

    /// <summary>The text shown now.</summary>
    public string Text => textTarget.Text;

    public Rgba TextColor => textTarget.Color;

    public void SetPoolBehavior(ObjectPool<ValueUnitFx> fxPool)
    {
        pool = fxPool;
        fxPool.OnGetOutPool = static fx => fx.Node.Active = true;
        fxPool.OnBackToPool = static fx => fx.Node.Active = false;
    }

    /// <summary>Puts the text at the origin of <paramref name="parent"/>, at scale 1, drawn at its order.</summary>
    public void PlaceUnder(SceneNode parent)
    {
        Node.SetParent(parent, keepWorldPosition: false);
        Node.LocalPosition = Vector2.Zero;
        Node.Scale = 1f;
        Node.SortingOrder = parent.SortingOrder;
        label.SortingOrder = parent.SortingOrder;
    }

    /// <summary>Shows a gain in green with its plus, a loss in red with its minus; a 0 keeps the last text and colour.</summary>
    public void Active(int value)
    {
        if (value > 0)
        {
            textTarget.Color = GainColor;
            textTarget.Text = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (value < 0)
        {
            textTarget.Color = LossColor;
            textTarget.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        animator.SetTrigger("Show");
        animator.Play(ShowClip);
    }

    public void OnHideComplete() => pool?.BackToPool(this);
}
