using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// What screens and popups share: a root node on the interface layer, the show and hide contract and its two end
/// hooks. Without an animation of their own, both hooks run at once.
/// </summary>
public abstract class BaseView
{
    protected readonly GameContext context;
    protected bool isInited;
    private UIManager? ui;
    private bool isHiding;

    protected BaseView(GameContext context, int sortingOrder)
    {
        this.context = context;
        context.Singletons.Register(this);
        Root = context.Scene.Screen.AddChild(GetType().Name);
        Root.SortingOrder = sortingOrder;
        SetState(false);
    }

    /// <summary>The node every control hangs under.</summary>
    public SceneNode Root { get; }

    public bool IsShowing => Root.Active;

    protected UIManager UI => ui ??= context.Singletons.Get<UIManager>();

    public virtual void Init() => isInited = true;

    public virtual void Show()
    {
        if (!isInited) Init();
        TellManager();
        isHiding = false;
        SetState(true);
        PlayShowAnimation();
    }

    /// <summary>
    /// Plays the hide animation, during which the view is still drawn but takes no taps. A view that is hidden or
    /// already hiding stays as it is, so its end-of-hide work runs once.
    /// </summary>
    public virtual void Hide()
    {
        if (!IsShowing || isHiding) return;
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

    protected virtual void PlayShowAnimation() => OnShowAniComplete();

    protected virtual void PlayHideAnimation() => OnHideAniComplete();

    /// <summary>Tells the screen manager, as the view is shown, that it is the current screen or an open popup.</summary>
    protected abstract void TellManager();
}
