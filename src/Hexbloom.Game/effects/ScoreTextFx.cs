using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>
/// A "+N" that rises above a merged cell on the interface layer and fades; back to its pool when it has faded.
/// It starts above the cell, so it never covers the new block's number.
/// </summary>
public sealed class ScoreTextFx : IPoolable<ScoreTextFx>
{
    public const float RiseDistance = 60f;
    public const float RiseSeconds = 0.6f;

    /// <summary>How far above the cell's centre the text starts: clear of the number of the block made there.</summary>
    public const float StartLift = 60f;

    public const float TextSize = 44f;

    // The label rises inside the node, which stays where the score was made.
    private static readonly AnimationClip ShowClip = new("Show", RiseSeconds, static (label, t) =>
    {
        // Ease-out cubic: quickly clear of the score a chained merge shows on the same cell a moment later.
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        label.LocalPosition = new Vector2(0f, StartLift + RiseDistance * eased);
        label.Scale = t < 0.15f ? 0.6f + 2.6f * t : 1f;
        label.Color = label.Color.WithAlpha(t < 0.6f ? 1f : (1f - t) / 0.4f);
    });

    private readonly Animator animator;
    private readonly TextLabel text = new() { Size = TextSize, Color = Theme.Text, Outline = Theme.OverBoard };
    private ObjectPool<ScoreTextFx>? pool;

    public ScoreTextFx(GameContext context)
    {
        Node = new SceneNode("ScoreTextFx");
        var textTarget = Node.AddChild("Text");
        textTarget.Text = text;
        animator = new Animator(textTarget, context.Scheduler, context.Pace);
        animator.ClipEnded += _ => OnHideComplete();
        textTarget.Animator = animator;
    }

    public SceneNode Node { get; }

    /// <summary>The points shown by the last <see cref="Active"/>.</summary>
    public int Score { get; private set; }

    public void SetPoolBehavior(ObjectPool<ScoreTextFx> fxPool)
    {
        pool = fxPool;
        fxPool.OnGetOutPool = static fx =>
        {
            fx.Node.Active = true;
            fx.Node.Scale = 1f;
        };
        fxPool.OnBackToPool = static fx => fx.Node.Active = false;
    }

    /// <summary>Shows "+<paramref name="score"/>" (points are never below 1) rising above the interface point <paramref name="pos"/>.</summary>
    public void Active(int score, Vector2 pos)
    {
        Score = score;
        Node.LocalPosition = pos;
        text.SetSignedNumber(score);
        animator.Play(ShowClip);
    }

    public void OnHideComplete() => pool?.BackToPool(this);
}
