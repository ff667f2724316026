using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>
/// A full-screen overlay drawn over everything that darkens (+1) or clears (−1) at <see cref="fadeSpeed"/> opacity
/// a second at the normal pace, faster at the fast one. The timed fades keep game time running while they play, even under an advert, and then hand the
/// time scale back. It is placed clear: the game opens on its splash screen, which has its own appearance.
/// </summary>
public sealed class Fading : IFrameTask
{
    public const float DEFAULT_FADE_SPEED = 0.8f;

    /// <summary>Above every layer of the interface.</summary>
    public const int DRAW_ORDER = 1000;

    private readonly FrameScheduler scheduler;
    private readonly CoroutineUtil coroutine;
    private readonly TimeScaleKeeper timeScale;
    private readonly MotionPace pace;
    private readonly SceneNode overlay;
    private bool ticking;
    private float currentAlpha;

    public Fading(GameContext context)
    {
        scheduler = context.Scheduler;
        coroutine = context.Singletons.Get<CoroutineUtil>();
        timeScale = context.Singletons.Get<TimeScaleKeeper>();
        pace = context.Pace;
        context.Singletons.Register(this);
        overlay = context.Scene.Screen.AddChild("Fading");
        overlay.SortingOrder = DRAW_ORDER;
        overlay.Sprite = new SpriteRef(SpriteNames.White, Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);
        overlay.Color = Theme.Fade;
        SetAlpha(0f);
    }

    /// <summary>Opacity change per second at the normal pace.</summary>
    public float fadeSpeed { get; set; } = DEFAULT_FADE_SPEED;

    /// <summary>+1 darkening, −1 clearing.</summary>
    public int fadeDir { get; private set; } = -1;

    /// <summary>Current opacity of the overlay, 0 to 1.</summary>
    public float alpha
    {
        get => currentAlpha;
        set
        {
            SetAlpha(value);
            StartTicking();
        }
    }

    public SceneNode Node => overlay;

    /// <summary>Turns the fade towards <paramref name="direction"/> and returns the seconds a whole fade takes.</summary>
    public float BeginFade(int direction)
    {
        fadeDir = direction;
        StartTicking();
        return pace.Seconds(1f / fadeSpeed);
    }

    /// <summary>Darkens at <paramref name="speed"/>, runs <paramref name="callback"/> once covered, then clears.</summary>
    public void PlayFadeEffect(Action? callback, float speed)
    {
        fadeSpeed = speed;
        PlayTimed(+1, () =>
        {
            BeginFade(-1);
            callback?.Invoke();
        });
    }

    /// <summary>Darkens and runs <paramref name="callback"/>; the screen stays covered.</summary>
    public void PlayFadeInEffect(Action? callback) => PlayTimed(+1, callback);

    /// <summary>Clears and runs <paramref name="callback"/>; the screen ends uncovered.</summary>
    public void PlayFadeOutEffect(Action? callback) => PlayTimed(-1, callback);

    bool IFrameTask.Tick()
    {
        SetAlpha(currentAlpha + fadeSpeed / pace.Factor * fadeDir * scheduler.Clock.DeltaTime);
        // At rest at either end there is nothing to do until the next fade.
        ticking = fadeDir > 0 ? currentAlpha < 1f : currentAlpha > 0f;
        return ticking;
    }

    private void PlayTimed(int direction, Action? callback)
    {
        timeScale.HoldRunning();
        var duration = BeginFade(direction);
        coroutine.ExecuteDelay(duration, () =>
        {
            // The delay can come a frame before the per-frame step reaches the end; the fade is done either way.
            SetAlpha(direction > 0 ? 1f : 0f);
            timeScale.ReleaseRunning();
            callback?.Invoke();
        });
    }

    private void SetAlpha(float value)
    {
        currentAlpha = Math.Clamp(value, 0f, 1f);
        overlay.GroupAlpha = currentAlpha;
        overlay.Active = currentAlpha > 0f;
    }

    private void StartTicking()
    {
        if (ticking) return;
        ticking = true;
        scheduler.AddTicker(this);
    }
}
