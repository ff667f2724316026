using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>
/// One combo banner, shown as its picture: it pops in (0.6 → 1.15 → 1), holds, then rises and fades, all within
/// <see cref="Common.COMBO_FX_INTERVAL"/>, so the next banner never finds it still up. Back to its pool when its
/// animation ends or when it is ended early.
/// </summary>
public sealed class ComboFx : IPoolable<ComboFx>
{
    public const float PopSeconds = 0.3f;
    public const float HoldSeconds = 0.05f;
    public const float FadeSeconds = 0.15f;
    public const float ShowSeconds = PopSeconds + HoldSeconds + FadeSeconds;

    /// <summary>Tilted 4° (rising to the right, as the designers' −4° on a y-down canvas means).</summary>
    public const float Tilt = 4f;

    /// <summary>How far it rises while it fades, in world units.</summary>
    public const float Rise = 0.5f;

    private static readonly AnimationClip ShowClip = new("Show", ShowSeconds, static (node, t) =>
    {
        var time = t * ShowSeconds;
        node.Scale = PopScale(time);
        var fade = Math.Clamp((time - PopSeconds - HoldSeconds) / FadeSeconds, 0f, 1f);
        node.LocalPosition = node.LocalPosition with { Y = Rise * fade };
        node.Color = node.Color.WithAlpha(1f - fade);
    });

    private readonly Animator animator;
    private readonly ResourceManager resources;
    private ObjectPool<ComboFx>? pool;

    public ComboFx(GameContext context)
    {
        resources = context.Singletons.Get<ResourceManager>();
        Node = new SceneNode("ComboFx") { Rotation = Tilt };
        animator = new Animator(Node, context.Scheduler, context.Pace);
        animator.ClipEnded += _ => OnHideAniComplete();
        Node.Animator = animator;
    }

    public SceneNode Node { get; }

    public FX Kind { get; private set; }

    /// <summary>The banner is up (between <see cref="Active"/> and its return to the pool).</summary>
    public bool IsShowing { get; private set; }

    public void SetPoolBehavior(ObjectPool<ComboFx> fxPool)
    {
        pool = fxPool;
        fxPool.OnGetOutPool = static fx => fx.Node.Visible = true;
        fxPool.OnBackToPool = static fx => fx.Node.Visible = false;
    }

    public void Active(FX type)
    {
        Kind = type;
        IsShowing = true;
        // A multiplier draws over "Awesome!".
        Node.SortingOrder = type == FX.AWESOME ? 10 : 11;
        Node.Sprite = resources.fxSprite.GetValueOrDefault(type) is { } picture
            ? picture.Sized(picture.Width / ScreenSpace.PIXELS_PER_WORLD_UNIT, picture.Height / ScreenSpace.PIXELS_PER_WORLD_UNIT)
            : null;
        Node.Color = Rgba.White;
        animator.Play(ShowClip);
    }

    /// <summary>Takes the banner down at once, before its animation ends.</summary>
    public void End()
    {
        if (!IsShowing) return;
        animator.Stop();
        OnHideAniComplete();
    }

    public void OnHideAniComplete()
    {
        IsShowing = false;
        pool?.BackToPool(this);
    }

    // 0.6 → 1.15 over the first two thirds of the pop, easing out, then settling to 1.
    private static float PopScale(float time)
    {
        const float up = PopSeconds * 2f / 3f;
        if (time >= PopSeconds) return 1f;
        if (time < up)
        {
            var u = time / up;
            return 0.6f + 0.55f * (1f - (1f - u) * (1f - u));
        }

        return 1.15f - 0.15f * ((time - up) / (PopSeconds - up));
    }
}
