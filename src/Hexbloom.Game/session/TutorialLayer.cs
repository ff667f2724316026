using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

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

    private static readonly AnimationClip ShowClip = new("Show", 0.2f, static (hand, t) => hand.GroupAlpha = t);
    private static readonly AnimationClip HideClip = new("Hide", 0.2f, static (hand, t) => hand.GroupAlpha = 1f - t);

    private readonly CoroutineUtil coroutine;
    private readonly Animator view;
    private ScheduledTask? delayTask;
    private ScheduledTask? moveTask;
    private bool isHandShown;

    public TutorialLayer(GameContext context)
    {
        coroutine = context.Singletons.Get<CoroutineUtil>();
        HandHolder = context.Scene.Screen.AddChild("TutorialHand");
        HandHolder.SortingOrder = LayerOrder;
        HandHolder.GroupAlpha = 0f;
        var ring = HandHolder.AddChild("Ring");
        ring.SortingOrder = LayerOrder;
        ring.Sprite = new SpriteRef(SpriteNames.Circle, 96f, 96f);
        ring.Color = Rgba.White.WithAlpha(0.45f);
        var finger = HandHolder.AddChild("Finger");
        finger.SortingOrder = LayerOrder + 1;
        finger.LocalPosition = new Vector2(0f, -40f);
        finger.Sprite = new SpriteRef(SpriteNames.White, 28f, 72f);
        finger.Color = Rgba.FromHex("#FFE3C2");
        view = new Animator(HandHolder, context.Scheduler);
        view.ParameterChanged += OnViewParameterChanged;
        HandHolder.Animator = view;
    }

    /// <summary>The interface node carrying the hand; it is moved by its position on the interface layer.</summary>
    public SceneNode HandHolder { get; }

    public bool IsHandShown => isHandShown;

    /// <summary>Glides the hand to <paramref name="target"/>; <paramref name="wasShowing"/> false brings it in from off the screen.</summary>
    public void ShowTutStep(TutorialTarget target, bool wasShowing, Vector2 handOffset)
    {
        var handPos = ScreenSpace.WorldToScreen(target.Node.WorldPosition) + handOffset;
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
    }
}
