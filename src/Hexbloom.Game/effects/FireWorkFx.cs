using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>Three bursts of coloured sparks over the upper screen, for a celebration; playing again restarts them.</summary>
public sealed class FireWorkFx
{
    public const float Length = 1.4f;

    private const int SparksPerBurst = 10;
    private const float SparkReach = 150f;

    private static readonly Vector2[] BurstCentres = [new(-180f, 330f), new(170f, 400f), new(0f, 220f)];
    private static readonly Rgba[] BurstColors = [Rgba.FromHex("#FFB23F"), Rgba.FromHex("#6AD3FF"), Rgba.FromHex("#5FD068")];

    private readonly SceneNode[] sparks = new SceneNode[SparksPerBurst * 3];
    private readonly Animator animator;
    private readonly AnimationClip clip;

    public FireWorkFx(GameContext context, SceneNode parent)
    {
        Node = parent.AddChild("FireWorkFx");
        Node.SortingOrder = parent.SortingOrder + 1;
        Node.Active = false;
        // Bright sparks in every theme.
        Node.KeepsColors = true;
        for (var i = 0; i < sparks.Length; i++)
        {
            sparks[i] = new Picture(Node, "Spark" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new SpriteRef(SpriteNames.Circle, 18f, 18f))
            {
                Color = BurstColors[i / SparksPerBurst],
            }.Node;
        }

        clip = new AnimationClip("FireWork", Length, Pose);
        animator = new Animator(Node, context.Scheduler, context.Pace);
        animator.ClipEnded += _ => Node.Active = false;
        Node.Animator = animator;
    }

    public SceneNode Node { get; }

    /// <summary>The sparks are flying now.</summary>
    public bool IsPlaying => Node.Active;

    /// <summary>Starts the fireworks from their beginning.</summary>
    public void Play()
    {
        Node.Active = true;
        animator.Play(clip);
    }

    // The bursts go off one after another, each over the first 60 % of its own share of the time.
    private void Pose(SceneNode node, float t)
    {
        for (var i = 0; i < sparks.Length; i++)
        {
            var burst = i / SparksPerBurst;
            var local = Math.Clamp((t - burst * 0.2f) / 0.6f, 0f, 1f);
            var (sin, cos) = MathF.SinCos(i % SparksPerBurst * MathF.Tau / SparksPerBurst + burst);
            var reach = SparkReach * (1f - (1f - local) * (1f - local));
            sparks[i].LocalPosition = BurstCentres[burst] + new Vector2(cos * reach, sin * reach - 40f * local * local);
            sparks[i].GroupAlpha = local is > 0f and < 1f ? 1f - local * local : 0f;
        }
    }
}
