using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>Keeps the current screen, the one before it, and the popups opened since the last screen change.</summary>
public sealed class UIManager
{
    private readonly Stack<BasePopup> popupStack = new();
    private BaseScreen? curScreen;
    private BaseScreen? previousScreen;

    private readonly GameContext context;

    public UIManager(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
    }

    public SCREEN_TYPE CurScreenType => curScreen?.type ?? SCREEN_TYPE.NONE;

    public BaseScreen? CurScreen => curScreen;

    /// <summary>Open popups, most recent first.</summary>
    public IEnumerable<BasePopup> Popups => popupStack;

    /// <summary>Called by <see cref="BaseView.Show"/> of a screen only: hides the popups and the screen that was current.</summary>
    public void ShowScreen(BaseScreen screen)
    {
        HideAllPopup();
        curScreen?.Hide();
        previousScreen = curScreen;
        curScreen = screen;
        context.Events.RaiseScreenShown(screen.type);
    }

    /// <summary>Called by <see cref="BaseView.Show"/> of a popup only; a popup shown twice is on the stack twice.</summary>
    public void ShowPopup(BasePopup popup) => popupStack.Push(popup);

    public void HideAllPopup()
    {
        while (popupStack.Count > 0) popupStack.Pop().Hide();
    }

    /// <summary>Fades the permanent layer's coin counter out while the clearing item is armed, and back in after.</summary>
    public void SetItemUI(bool isActive) => context.Singletons.Get<PermanentUI>().SetActiveItemUI(isActive);

    /// <summary>Shows the screen that was current before this one; there is one step of history.</summary>
    public void GoBackScreen() => previousScreen?.Show();
}
