using System.Numerics;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// A tiny 2D physics body for falling effects: gravity, one push and a spin, integrated on game time at the motions'
/// pace, so that a fast pace plays the same fall in less time. A force acts for one physics step of
/// <see cref="StepSeconds"/> on a body of unit mass.
/// </summary>
public sealed class Body2D : IFrameTask
{
    public const float Gravity = -9.81f;
    public const float StepSeconds = 0.02f;

    private readonly SceneNode node;
    private readonly IGameClock clock;
    private readonly MotionPace pace;
    private bool removed;

    private Body2D(SceneNode node, IGameClock clock, MotionPace pace, float gravityScale)
    {
        this.node = node;
        this.clock = clock;
        this.pace = pace;
        GravityScale = gravityScale;
    }

    public float GravityScale { get; }

    public Vector2 Velocity { get; private set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; private set; }

    /// <summary>Puts a body on <paramref name="node"/> that moves it from the next frame until <see cref="Remove"/>.</summary>
    public static Body2D Attach(SceneNode node, FrameScheduler scheduler, MotionPace pace, float gravityScale)
    {
        var body = new Body2D(node, scheduler.Clock, pace, gravityScale);
        scheduler.AddTicker(body);
        return body;
    }

    public void AddForce(Vector2 force) => Velocity += force * StepSeconds;

    public void AddTorque(float torque) => AngularVelocity += torque * StepSeconds * 57.29578f;

    /// <summary>Takes the body off the node; the node stays where it fell.</summary>
    public void Remove() => removed = true;

    bool IFrameTask.Tick()
    {
        if (removed) return false;
        var dt = clock.DeltaTime / pace.Factor;
        Velocity += new Vector2(0f, Gravity * GravityScale * dt);
        node.WorldPosition += Velocity * dt;
        node.Rotation += AngularVelocity * dt;
        return true;
    }
}
