using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>
/// A full screen on the interface layer: exactly one is current. Showing one makes the screen manager hide the
/// screen before it and every open popup. Screens have no show or hide animation, so both end hooks run at once.
/// </summary>
public abstract class BaseScreen
{
    /// <summary>Screens draw above the board and below popups and the permanent layer.</summary>
    public const int SCREEN_SORTING_ORDER = 50;

    protected readonly GameContext context;
    protected bool isInited;

    protected BaseScreen(GameContext context, SCREEN_TYPE type)
    {
        this.context = context;
        this.type = type;
        context.Singletons.Register(this);
        Root = context.Scene.Screen.AddChild(GetType().Name);
        Root.SortingOrder = SCREEN_SORTING_ORDER;
        SetState(false);
    }

    public SCREEN_TYPE type { get; }

    /// <summary>The node every control of the screen hangs under.</summary>
    public SceneNode Root { get; }

    public bool IsShowing => Root.Active;

    protected UIManager UI => context.Singletons.Get<UIManager>();

    public virtual void Init() => isInited = true;

    /// <summary>Makes this the current screen and shows it.</summary>
    public virtual void Show()
    {
        if (!isInited) Init();
        UI.ShowScreen(this);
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

    /// <summary>Draws the screen and lets it take taps, or neither.</summary>
    public void SetState(bool isShow) => Root.Active = isShow;
}
