using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>
/// The background picture behind the board. While the clearing item is armed it is dimmed, and a tap that lands on
/// it (outside the board) is reported, so that the item can be put away.
/// </summary>
public sealed class BgController
{
    public const float TINT_TIME = 0.5f;

    /// <summary>The dimmed tint while the clearing item is armed.</summary>
    public static readonly Rgba ItemTint = new(200, 200, 200, 255);

    /// <summary>Below everything else in the world.</summary>
    private const int DrawOrder = -100;

    private static readonly float WorldHeight = Common.SCREEN_WIDTH_IN_WORLD * Common.CANVAS_HEIGHT / Common.CANVAS_WIDTH;

    private readonly CoroutineUtil coroutine;
    private readonly TapArea tapArea;
    private readonly Action<float> applyTint;
    private SmoothChange<float>? tint;
    private ScheduledTask? tintTask;
    private Rgba fromTint;
    private Rgba toTint;

    public BgController(GameContext context)
    {
        coroutine = context.Singletons.Get<CoroutineUtil>();
        context.Singletons.Register(this);
        Node = context.Scene.World.AddChild("Background");
        Node.SortingOrder = DrawOrder;
        Node.Backdrop = true;
        Node.Sprite = new SpriteRef(SpriteNames.Background, Common.SCREEN_WIDTH_IN_WORLD, WorldHeight);
        tapArea = TapArea.Rect(Common.SCREEN_WIDTH_IN_WORLD, WorldHeight);
        tapArea.Enabled = false;
        Node.TapArea = tapArea;
        Node.OnClick = () => Tapped?.Invoke();
        applyTint = t => Node.Color = Rgba.Lerp(fromTint, toTint, t);
    }

    public SceneNode Node { get; }

    /// <summary>A tap landed on the background while the item is armed.</summary>
    public event Action? Tapped;

    /// <summary>Dims the background (and lets it take taps) while the item is armed, or brings it back, over 0.5 s.</summary>
    public void SetActiveItemUI(bool isShow)
    {
        tintTask?.Stop();
        tapArea.Enabled = isShow;
        fromTint = Node.Color;
        toTint = isShow ? ItemTint : Rgba.White;
        // Kept for every tint: the play screens set it each time they show again.
        tint ??= coroutine.NewSmoothChange(applyTint);
        tintTask = tint.Run(0f, 1f, TINT_TIME, null);
    }
}
