using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

/// <summary>The overlay with the pointing hand: it glides to the target of the step shown, 50 units below it.</summary>
public sealed class TutorialLayer
{
    /// <summary>The hand waits this long, then glides this long, whenever a step is shown.</summary>
    public const float HAND_DELAY = 0.4f;
    public const float HAND_MOVE_TIME = 0.4f;

    /// <summary>The hand comes in from this viewport point: off the screen, below and right of it.</summary>
    public static readonly Vector2 OffScreenViewport = new(1.2f, -0.2f);

    private const int LayerOrder = 90;

    // The top of the fingertip's outline above the hand's origin; the tap bounce only ever moves the hand down.
    private const float FingertipTop = 6f + (34f + 8f) / 2f;

    private static readonly AnimationClip ShowClip = new("Show", 0.2f, static (hand, t) => hand.GroupAlpha = t);
    private static readonly AnimationClip HideClip = new("Hide", 0.2f, static (hand, t) => hand.GroupAlpha = 1f - t);

    private static readonly Rgba Skin = Rgba.FromHex("#FFE3C2");
    private static readonly Rgba Outline = Rgba.FromHex("#3B2C24");

    // The hand stands 50 units below its target, so the fingertip reaches up to the target's lower edge and a
    // ring pulses around the target itself.
    private static readonly AnimationClip PulseClip = new("Pulse", 1f, static (ring, t) =>
    {
        ring.Scale = 0.9f + 0.35f * t;
        ring.Color = ring.Color.WithAlpha(1f - t);
    }, loop: true);

    private static readonly AnimationClip TapClip = new("Tap", 1f, static (hand, t) =>
        hand.LocalPosition = new Vector2(0f, -10f * MathF.Sin(t * MathF.PI)), loop: true);

    private readonly CoroutineUtil coroutine;
    private readonly Animator view;
    private ScheduledTask? delayTask;
    private ScheduledTask? moveTask;
    private bool isHandShown;
    private readonly SceneNode pulse;
    private readonly SceneNode reach;
    private readonly SceneNode hand;

    public TutorialLayer(GameContext context)
    {
        coroutine = context.Singletons.Get<CoroutineUtil>();
        HandHolder = context.Scene.Screen.AddChild("TutorialHand");
        HandHolder.SortingOrder = LayerOrder;
        HandHolder.GroupAlpha = 0f;
        (pulse, reach, hand) = BuildHand(context.Scheduler);
        view = new Animator(HandHolder, context.Scheduler);
        view.ParameterChanged += OnViewParameterChanged;
        HandHolder.Animator = view;
        // The hand belongs to the board: over the pause or any other screen it would point at nothing there.
        context.Events.ScreenShown += type => HandHolder.Active = type is SCREEN_TYPE.PLAY_ENDLESS or SCREEN_TYPE.PLAY_LEVEL;
    }

    /// <summary>The interface node carrying the hand; it is moved by its position on the interface layer.</summary>
    public SceneNode HandHolder { get; }

    public bool IsHandShown => isHandShown;

    /// <summary>How far below the target's centre the hand's highest point stands, in interface units; it never covers the number.</summary>
    public float HandTopBelowTarget { get; private set; }

    /// <summary>Glides the hand to <paramref name="target"/>; <paramref name="wasShowing"/> false brings it in from off the screen.</summary>
    public void ShowTutStep(TutorialTarget target, bool wasShowing, Vector2 handOffset)
    {
        var handPos = ScreenSpace.WorldToScreen(target.Node.WorldPosition) + handOffset;
        ReachTo(target.Node, handOffset);
        if (!wasShowing) HandHolder.LocalPosition = ScreenSpace.ViewportToScreen(OffScreenViewport);
        StopHand();
        delayTask = coroutine.ExecuteDelay(HAND_DELAY, () =>
        {
            var from = new Vector3(HandHolder.LocalPosition, 0f);
            moveTask = coroutine.ExcuteSmoothChange(p => HandHolder.LocalPosition = new Vector2(p.X, p.Y), from, new Vector3(handPos, 0f), HAND_MOVE_TIME, null);
            view.SetBool("IsShow", true);
        });
    }

    /// <summary>Hides the hand, and drops a glide still waiting to start, so that it never shows after the tutorial.</summary>
    public void HideTut()
    {
        StopHand();
        view.SetBool("IsShow", false);
    }

    // The fingertip rests on the target's lower edge, below its number; the ring around the target stays centred on it.
    private void ReachTo(SceneNode target, Vector2 handOffset)
    {
        var halfHeight = target.Sprite is { } sprite ? sprite.Height * target.WorldScale * ScreenSpace.PIXELS_PER_WORLD_UNIT / 2f : 0f;
        var drop = MathF.Max(0f, halfHeight + handOffset.Y + FingertipTop);
        reach.LocalPosition = new Vector2(0f, -drop);
        HandTopBelowTarget = -(handOffset.Y + FingertipTop - drop);
    }

    private (SceneNode Pulse, SceneNode Reach, SceneNode Hand) BuildHand(FrameScheduler scheduler)
    {
        var pulse = HandHolder.AddChild("Pulse");
        pulse.LocalPosition = new Vector2(0f, 50f);
        pulse.SortingOrder = LayerOrder;
        pulse.Sprite = new SpriteRef(SpriteNames.BlockSelect, 110f, 110f);
        pulse.Animator = new Animator(pulse, scheduler);

        var reach = HandHolder.AddChild("Reach");
        var hand = reach.AddChild("Hand");
        hand.Animator = new Animator(hand, scheduler);
        // Each part is an outline with the skin drawn over it: fingertip, finger, palm.
        AddHandPart(hand, "Fingertip", SpriteNames.Circle, new Vector2(0f, 6f), new Vector2(34f, 34f));
        AddHandPart(hand, "Finger", SpriteNames.White, new Vector2(0f, -22f), new Vector2(34f, 56f));
        AddHandPart(hand, "Palm", SpriteNames.Circle, new Vector2(6f, -72f), new Vector2(78f, 78f));
        return (pulse, reach, hand);
    }

    private static void AddHandPart(SceneNode hand, string name, string sprite, Vector2 position, Vector2 size)
    {
        var outline = hand.AddChild(name + "Outline");
        outline.LocalPosition = position;
        outline.SortingOrder = LayerOrder + 1;
        outline.Sprite = new SpriteRef(sprite, size.X + 8f, size.Y + 8f);
        outline.Color = Outline;
        var fill = hand.AddChild(name);
        fill.LocalPosition = position;
        fill.SortingOrder = LayerOrder + 2;
        fill.Sprite = new SpriteRef(sprite, size.X, size.Y);
        fill.Color = Skin;
    }

    private void PlayLoop(SceneNode node, AnimationClip clip)
    {
        if (isHandShown) node.Animator!.Play(clip);
        else node.Animator!.Stop();
    }

    private void StopHand()
    {
        delayTask?.Stop();
        moveTask?.Stop();
    }

    private void OnViewParameterChanged(string name)
    {
        if (name != "IsShow" || view.GetBool("IsShow") == isHandShown) return;
        isHandShown = !isHandShown;
        view.Play(isHandShown ? ShowClip : HideClip);
        // The hand's loops run only while it is up, so a hidden hand costs no frame work.
        PlayLoop(pulse, PulseClip);
        PlayLoop(hand, TapClip);
    }
}
