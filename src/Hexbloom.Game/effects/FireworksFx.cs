/*
 * Plays three rings of sparks on a screen-layer node. Play opens the first ring at once and leaves
 * the others to delayed calls, which run the delegates prepared in the constructor. StartBurst
 * creates a ring's sparks the first time it opens and afterwards relaunches the same ones. Each
 * spark animates itself from its own clip and hides its node when the clip ends, which is what
 * ActiveSparks counts by.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>Fireworks over the interface: a few bursts of sparks a moment apart, for a new best score.</summary>
public sealed class FireworksFx
{
    public const int Bursts = 3;
    public const int SparksPerBurst = 12;
    public const float BurstGap = 0.18f;
    public const float SparkTime = 0.9f;

    private const float SparkSize = 14f;
    private const float Reach = 150f;
    private const float Fall = 90f;
    private const int DrawOrder = 95;

    // Where the bursts open, on the upper half of the canvas.
    private static readonly Vector2[] BurstPoints = [new(-170f, 330f), new(170f, 380f), new(0f, 250f)];
    private static readonly Rgba[] Colors = [Rgba.FromHex("#FFB23F"), Rgba.FromHex("#6AD3FF"), Rgba.FromHex("#5FD068"), Rgba.FromHex("#FF7AB6")];

    private readonly GameContext context;
    private readonly CoroutineUtil coroutine;
    private readonly SceneNode holder;
    /// <summary>
    /// Slots stay null until their burst first opens. Burst b owns the twelve slots from b *
    /// SparksPerBurst on.
    /// </summary>
    private readonly Spark[] sparks = new Spark[Bursts * SparksPerBurst];
    private readonly Action[] burstStarts = new Action[Bursts];

    public FireworksFx(GameContext context)
    {
        this.context = context;
        coroutine = context.Singletons.Get<CoroutineUtil>();
        context.Singletons.Register(this);
        holder = context.Scene.Screen.AddChild("Fireworks");
        holder.SortingOrder = DrawOrder;
        for (var b = 0; b < Bursts; b++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, which would be 3
            // for all the delegates by the time they ran.
            var burst = b;
            burstStarts[b] = () => StartBurst(burst);
        }
    }

    /// <summary>Sparks flying now.</summary>
    public int ActiveSparks
    {
        get
        {
            var count = 0;
            foreach (var spark in sparks)
            {
                // The pattern also rejects null, so slots not yet filled count as inactive.
                if (spark is { Node.Active: true }) count++;
            }

            return count;
        }
    }

    /// <summary>Fires the bursts, <see cref="BurstGap"/> apart; a new call starts them over.</summary>
    public void Play()
    {
        StartBurst(0);
        // Burst 1 opens after 0.18 s and burst 2 after 0.36 s.
        for (var b = 1; b < Bursts; b++) coroutine.ExecuteDelay(b * BurstGap, burstStarts[b]);
    }

    private void StartBurst(int burst)
    {
        for (var i = 0; i < SparksPerBurst; i++)
        {
            var index = burst * SparksPerBurst + i;
            // Colour and angle are fixed at creation; only the origin changes later. Burst 1 with
            // i = 2 gives index 14, colour 14 % 4 = 2 and an angle of 60 degrees.
            var spark = sparks[index] ??= new Spark(holder, context.Scheduler, Colors[index % Colors.Length], MathF.Tau * i / SparksPerBurst);
            spark.Fly(BurstPoints[burst]);
        }
    }

    // One spark: flies out along its angle, sinks, shrinks and fades; inactive when done.
    private sealed class Spark
    {
        private readonly Animator animator;
        private readonly AnimationClip clip;
        /// <summary>
        /// The clip's lambda reads this field at each pose, so one clip serves flights from any
        /// point.
        /// </summary>
        private Vector2 origin;

        public Spark(SceneNode holder, FrameScheduler scheduler, Rgba color, float angle)
        {
            Node = holder.AddChild("Spark");
            Node.SortingOrder = holder.SortingOrder;
            Node.Sprite = new SpriteRef(SpriteNames.Circle, SparkSize, SparkSize);
            Node.Color = color;
            Node.Active = false;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            clip = new AnimationClip("Spark", SparkTime, (node, t) =>
            {
                // Quadratic ease-out, fast at first: at t = 0.5 it is 0.75, so the spark is 112.5
                // out and has sunk 22.5. It ends 150 out and 90 down, at scale 0.4 and opacity 0.
                var eased = 1f - (1f - t) * (1f - t);
                node.LocalPosition = origin + direction * (Reach * eased) - new Vector2(0f, Fall * t * t);
                node.Scale = 1f - 0.6f * t;
                node.GroupAlpha = 1f - t * t;
            });
            animator = new Animator(Node, scheduler);
            animator.ClipEnded += _ => Node.Active = false;
            Node.Animator = animator;
        }

        public SceneNode Node { get; }

        public void Fly(Vector2 from)
        {
            // Set before the clip starts, so that no pose is computed from the previous flight's
            // origin.
            origin = from;
            Node.Active = true;
            animator.Play(clip);
        }
    }
}
