using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>
/// A popup over the current screen: showing it pushes it on the screen manager's popup stack; a screen change
/// hides it. Popups have no show or hide animation of their own, so both end hooks run at once.
/// </summary>
public abstract class BasePopup
{
    /// <summary>Popups draw above the screens and below the permanent layer.</summary>
    public const int POPUP_SORTING_ORDER = 70;

    protected readonly GameContext context;
    protected bool isInited;

    protected BasePopup(GameContext context, Common.POPUP_TYPE type)
    {
        this.context = context;
        this.type = type;
        context.Singletons.Register(this);
        Root = context.Scene.Screen.AddChild(GetType().Name);
        Root.SortingOrder = POPUP_SORTING_ORDER;
        Root.Active = false;
    }

    public Common.POPUP_TYPE type { get; }

    /// <summary>The node every control of the popup hangs under.</summary>
    public SceneNode Root { get; }

    public bool IsShowing => Root.Active;

    public virtual void Init() => isInited = true;

    public virtual void Show()
    {
        if (!isInited) Init();
        context.Singletons.Get<UIManager>().ShowPopup(this);
        SetState(true);
        PlayShowAnimation();
    }

    public virtual void Hide() => PlayHideAnimation();

    public virtual void OnShowAniComplete()
    {
    }

    public virtual void OnHideAniComplete() => SetState(false);

    protected virtual void PlayShowAnimation() => OnShowAniComplete();

    protected virtual void PlayHideAnimation() => OnHideAniComplete();

    /// <summary>Draws the popup and lets it take taps, or neither.</summary>
    public void SetState(bool isShow) => Root.Active = isShow;
}
