using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A clipped viewport over a larger content that the player drags, horizontally, vertically or both. Let go,
/// the content coasts on and slows down; pulled past an end, it gives way less and less and springs back. The mouse
/// wheel moves it by <see cref="WheelStep"/> a notch, up and down a vertical list, back and on along a horizontal one.
/// <para>
/// <see cref="ContentPosition"/> is where the content's top-left corner stands from the viewport's top-left
/// corner, y up: scrolling towards the end of a vertical list makes it grow, of a horizontal one makes x fall.
/// Children of <see cref="Content"/> are placed from that corner.
/// </para>
/// </summary>
public sealed class ScrollArea : IDragHandler, IWheelHandler, IFrameTask
{
    /// <summary>How far one notch of the wheel moves the content unless <see cref="WheelStep"/> says otherwise.</summary>
    public const float DefaultWheelStep = 96f;

    /// <summary>The share of its speed the content keeps after a second of coasting.</summary>
    public const float DecelerationRate = 0.135f;

    /// <summary>About how long, in seconds, the content takes to spring back inside its bounds.</summary>
    public const float Elasticity = 0.1f;

    /// <summary>Slower than this, in units per second, the content is at rest.</summary>
    public const float RestSpeed = 1f;

    // How quickly the measured speed follows the drag, per second.
    private const float VelocityFollow = 10f;

    // Closer than this to its bounds, a spring-back ends exactly on them.
    private const float SettleDistance = 0.01f;

    private readonly FrameScheduler scheduler;
    private Vector2 contentPosition;
    private Vector2 contentSize;
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private Vector2 previousPosition;
    private Vector2 springSpeed;
    private bool ticking;

    public ScrollArea(SceneNode parent, string name, Vector2 position, Vector2 viewportSize, FrameScheduler scheduler)
    {
        this.scheduler = scheduler;
        ViewportSize = viewportSize;
        Node = ControlNode.Create(parent, name, position);
        Node.ClipSize = viewportSize;
        // The viewport itself takes the presses that land between the content's controls.
        Node.TapArea = TapArea.Rect(viewportSize.X, viewportSize.Y);
        Node.DragHandler = this;
        Node.WheelHandler = this;
        Content = Node.AddChild("Content");
        Content.SortingOrder = Node.SortingOrder;
        contentSize = viewportSize;
        PlaceContent();
    }

    /// <summary>The viewport: it clips the content and takes the drags.</summary>
    public SceneNode Node { get; }

    /// <summary>The moving area; its children are placed from its top-left corner.</summary>
    public SceneNode Content { get; }

    public Vector2 ViewportSize { get; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Whether a released drag coasts on; without, the content stops where it was let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>How far one notch of the mouse wheel moves the content.</summary>
    public float WheelStep { get; set; } = DefaultWheelStep;

    /// <summary>The player is dragging the content now.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Units per second the content moves now (its drag speed while dragged).</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Raised once when a press on the area turns into a drag.</summary>
    public event Action? DragBegan;

    /// <summary>Raised once when that drag is let go.</summary>
    public event Action? DragEnded;

    /// <summary>The extent of the content; the content moves within the room it has beyond the viewport.</summary>
    public Vector2 ContentSize
    {
        get => contentSize;
        set
        {
            contentSize = value;
            StartTicking();
        }
    }

    /// <summary>The content's top-left corner from the viewport's top-left corner; setting it moves the content there at once.</summary>
    public Vector2 ContentPosition
    {
        get => contentPosition;
        set
        {
            contentPosition = value;
            PlaceContent();
            // Set outside its bounds, the content springs back.
            StartTicking();
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> along the directions it scrolls, at once and kept inside its bounds; a coast under way stops.</summary>
    public void ScrollBy(Vector2 delta)
    {
        StopMovement();
        ContentPosition = Vector2.Clamp(contentPosition + Masked(delta), MinPosition, MaxPosition);
    }

    /// <summary>Ends the coasting of a released drag: the content stays where it is (springing back if out of bounds).</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>The lowest and highest content positions inside the bounds.</summary>
    public Vector2 MinPosition => new(MathF.Min(0f, ViewportSize.X - contentSize.X), 0f);

    public Vector2 MaxPosition => new(0f, MathF.Max(0f, contentSize.Y - ViewportSize.Y));

    void IDragHandler.BeginDrag(in PointerEvent pointer)
    {
        IsDragging = true;
        // From the press, not from where the drag was noticed: the point grabbed stays under the pointer.
        dragStartPointer = pointer.PressPosition;
        dragStartContent = contentPosition;
        springSpeed = Vector2.Zero;
        StartTicking();
        DragBegan?.Invoke();
    }

    void IDragHandler.Drag(in PointerEvent pointer)
    {
        if (!IsDragging) return;
        var wanted = dragStartContent + Masked(pointer.Position - dragStartPointer);
        var min = MinPosition;
        var max = MaxPosition;
        contentPosition = new Vector2(
            RubberBand(wanted.X, min.X, max.X, ViewportSize.X),
            RubberBand(wanted.Y, min.Y, max.Y, ViewportSize.Y));
        PlaceContent();
    }

    void IDragHandler.EndDrag(in PointerEvent pointer)
    {
        if (!IsDragging) return;
        IsDragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
        DragEnded?.Invoke();
    }

    bool IWheelHandler.Wheel(float notches)
    {
        // An area that does not scroll leaves the wheel to what is around it; a drag holds the content.
        if (!(Vertical || Horizontal)) return false;
        if (IsDragging) return true;
        // Away from the player, the wheel brings back what came before: up a list, back along a row of pages.
        var back = notches * WheelStep;
        ScrollBy(Vertical ? new Vector2(0f, -back) : new Vector2(back, 0f));
        return true;
    }

    bool IFrameTask.Tick()
    {
        var dt = scheduler.Clock.DeltaTime;
        if (dt <= 0f) return true;
        if (IsDragging)
        {
            // The speed a release would carry on with, smoothed over the last frames of the drag.
            var measured = (contentPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * VelocityFollow));
        }
        else
        {
            Coast(dt);
        }

        previousPosition = contentPosition;
        ticking = IsDragging || Velocity != Vector2.Zero || IsOutOfBounds();
        return ticking;
    }

    private void Coast(float dt)
    {
        var min = MinPosition;
        var max = MaxPosition;
        var position = contentPosition;
        var velocity = Velocity;
        var spring = springSpeed;
        for (var axis = 0; axis < 2; axis++)
        {
            var bound = Math.Clamp(position[axis], min[axis], max[axis]);
            if (position[axis] != bound)
            {
                position[axis] = SmoothDamp(position[axis], bound, ref spring, axis, dt);
                if (MathF.Abs(position[axis] - bound) < SettleDistance) position[axis] = bound;
                velocity[axis] = 0f;
                continue;
            }

            spring[axis] = 0f;
            velocity[axis] *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity[axis]) < RestSpeed) velocity[axis] = 0f;
            position[axis] += velocity[axis] * dt;
        }

        springSpeed = spring;
        Velocity = velocity;
        if (position == contentPosition) return;
        contentPosition = position;
        PlaceContent();
    }

    // A critically damped spring towards the target, taking about Elasticity seconds.
    private static float SmoothDamp(float current, float target, ref Vector2 speeds, int axis, float dt)
    {
        var omega = 2f / Elasticity;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var speed = speeds[axis];
        var temp = (speed + omega * change) * dt;
        speeds[axis] = (speed - omega * temp) * decay;
        return target + (change + temp) * decay;
    }

    // Past an end the content follows the pointer less and less, never more than a viewport beyond it.
    private static float RubberBand(float wanted, float min, float max, float viewSize)
    {
        var bound = Math.Clamp(wanted, min, max);
        var over = wanted - bound;
        if (over == 0f || viewSize <= 0f) return bound;
        var given = (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize;
        return bound + MathF.CopySign(given, over);
    }

    private Vector2 Masked(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private bool IsOutOfBounds() => contentPosition != Vector2.Clamp(contentPosition, MinPosition, MaxPosition);

    private void StartTicking()
    {
        previousPosition = contentPosition;
        if (ticking) return;
        ticking = true;
        scheduler.AddTicker(this);
    }

    private void PlaceContent() => Content.LocalPosition = new Vector2(-ViewportSize.X / 2f, ViewportSize.Y / 2f) + contentPosition;
}
