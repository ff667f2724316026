using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// What screens and popups share: a root node on the interface layer, the show and hide contract and its two end
/// hooks. The root stands in a frame that the view's motion moves and fades; without motion (see
/// <see cref="GameContext.ViewMotion"/>) both hooks run at once.
/// </summary>
public abstract class BaseView
{
    protected readonly GameContext context;
    protected bool isInited;
    private readonly Animator motion;
    private UIManager? ui;
    private bool isHiding;
    private bool isLeaving;

    protected BaseView(GameContext context, int sortingOrder)
    {
        this.context = context;
        context.Singletons.Register(this);
        Frame = context.Scene.Screen.AddChild(GetType().Name);
        Frame.SortingOrder = sortingOrder;
        Root = Frame.AddChild("Content");
        Root.SortingOrder = sortingOrder;
        motion = new Animator(Frame, context.Scheduler, context.Pace);
        motion.ClipEnded += OnMotionEnded;
        Frame.Animator = motion;
        SetState(false);
    }

    /// <summary>The node every control hangs under.</summary>
    public SceneNode Root { get; }

    /// <summary>The node the show and hide motion moves; the root's parent.</summary>
    public SceneNode Frame { get; }

    /// <summary>Shown and not on its way out: a view whose hide motion plays is still drawn for a moment, but gone.</summary>
    public bool IsShowing => Root.Active && !isLeaving;

    protected UIManager UI => ui ??= context.Singletons.Get<UIManager>();

    /// <summary>The clip that brings the view in.</summary>
    protected abstract AnimationClip ShowMotion { get; }

    /// <summary>The clip that takes the view out.</summary>
    protected abstract AnimationClip HideMotion { get; }

    public virtual void Init() => isInited = true;

    public virtual void Show()
    {
        if (!isInited) Init();
        // A view shown again while it is up (a screen that re-shows itself) stays where it is, without motion.
        var wasUp = Root.Active && !isHiding;
        var wasComing = ReferenceEquals(motion.Current, ShowMotion);
        TellManager();
        isHiding = false;
        isLeaving = false;
        SetState(true);
        if (!wasUp || wasComing)
        {
            PlayShowAnimation();
            return;
        }

        // The hide the manager just started has posed nothing yet but the shown pose.
        motion.Stop();
        OnShowAniComplete();
    }

    /// <summary>
    /// Plays the hide animation, during which the view is still drawn but takes no taps. A view that is hidden or
    /// already hiding stays as it is, so its end-of-hide work runs once.
    /// </summary>
    public virtual void Hide()
    {
        if (!Root.Active || isHiding) return;
        isHiding = true;
        Root.Interactable = false;
        PlayHideAnimation();
    }

    public virtual void OnShowAniComplete()
    {
    }

    public virtual void OnHideAniComplete()
    {
        isHiding = false;
        isLeaving = false;
        SetState(false);
    }

    /// <summary>A key that went down while this view has the focus; true when it took the key (Escape not taken means back).</summary>
    public virtual bool OnKeyDown(KeyEvent key) => false;

    /// <summary>Draws the view and lets it take taps, or neither.</summary>
    public void SetState(bool isShow)
    {
        Root.Active = isShow;
        Root.Interactable = isShow;
    }

    protected virtual void PlayShowAnimation()
    {
        if (context.ViewMotion) motion.Play(ShowMotion);
        else OnShowAniComplete();
    }

    protected virtual void PlayHideAnimation()
    {
        if (!context.ViewMotion)
        {
            OnHideAniComplete();
            return;
        }

        isLeaving = true;
        motion.Play(HideMotion);
    }

    /// <summary>Tells the screen manager, as the view is shown, that it is the current screen or an open popup.</summary>
    protected abstract void TellManager();

    private void OnMotionEnded(AnimationClip clip)
    {
        if (ReferenceEquals(clip, ShowMotion)) OnShowAniComplete();
        else if (ReferenceEquals(clip, HideMotion)) OnHideAniComplete();
    }
}
