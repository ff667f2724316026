using Hexbloom.Game.Data;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Keeps the current screen, the one before it, and the popups opened since the last screen change, and hands
/// the keys the input manager passes on to the view that has the focus: the top open popup, else the current screen.
/// </summary>
public sealed class UIManager
{
    /// <summary>Seconds between the main menu's arrival and the promotion.</summary>
    public const float CROSS_ADS_DELAY = 0.5f;

    private readonly Stack<BasePopup> popupStack = new();
    private BaseScreen? curScreen;
    private BaseScreen? previousScreen;
    private bool isCrossAdsChecked;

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

    /// <summary>The view keys go to: the most recent popup still showing, else the current screen.</summary>
    public BaseView? FocusedView
    {
        get
        {
            foreach (var popup in popupStack)
            {
                if (popup.IsShowing) return popup;
            }

            return curScreen;
        }
    }

    /// <summary>Starts the permanent layer; called once by the loading, before the first real screen.</summary>
    public void Init() => context.Singletons.Get<PermanentUI>().Init();

    /// <summary>Called by <see cref="BaseView.Show"/> of a screen only: hides the popups and the screen that was current.</summary>
    public void ShowScreen(BaseScreen screen)
    {
        HideAllPopup();
        curScreen?.Hide();
        previousScreen = curScreen;
        curScreen = screen;
        UpdatePermanentUI(screen.type);
        context.Events.RaiseScreenShown(screen.type);
        if (screen.type == SCREEN_TYPE.MAIN_MENU) CheckShowCrossAds();
    }

    /// <summary>Called by <see cref="BaseView.Show"/> of a popup only; a popup shown twice is on the stack twice.</summary>
    public void ShowPopup(BasePopup popup) => popupStack.Push(popup);

    public void HideAllPopup()
    {
        while (popupStack.Count > 0) popupStack.Pop().Hide();
    }

    /// <summary>Offers the privacy terms while the player has not accepted them.</summary>
    public void CheckShowPrivacy()
    {
        if (!Player.Privacy) context.Singletons.Get<PrivacyScreen>().Show();
    }

    /// <summary>Asks for a review while the player has not given one.</summary>
    public void CheckShowReview()
    {
        if (!Player.IsReviewed) context.Singletons.Get<ReviewScreen>().Show();
    }

    /// <summary>
    /// The main menu's first arrival in a run (the screen change asks): the promotion half a second later when there is
    /// one to show and the player has an endless score, else the bottom banner at once. Later arrivals do nothing.
    /// </summary>
    public void CheckShowCrossAds()
    {
        if (isCrossAdsChecked) return;
        isCrossAdsChecked = true;
        if (context.Singletons.Find<CrossAdsLoader>()?.IsNeedCrossAdsLoader() == true && context.Singletons.Get<DataManager>().endlessData.score != 0)
        {
            context.Singletons.Get<CoroutineUtil>().ExecuteDelay(CROSS_ADS_DELAY, () => context.Singletons.Get<CrossAdsPanel>().Show());
            return;
        }

        // Fixtures of the screen rules run without adverts.
        context.Singletons.Find<AdsManager>()?.showBannerAd();
    }

    /// <summary>Item mode: the permanent layer's coin counter fades out and the background dims while the clearing item is armed, and both come back after.</summary>
    public void SetItemUI(bool isActive)
    {
        context.Singletons.Get<PermanentUI>().SetActiveItemUI(isActive);
        context.Singletons.Find<BgController>()?.SetActiveItemUI(isActive);
    }

    /// <summary>Shows the screen that was current before this one; there is one step of history.</summary>
    public void GoBackScreen() => previousScreen?.Show();

    /// <summary>
    /// The back key: hides the most recent popup, else goes back a screen. It never leaves or returns to a screen
    /// that closes a piece of work (<see cref="BaseScreen.CanBeShownAgain"/>): the player answers those with their buttons.
    /// </summary>
    public void OnBackPress()
    {
        if (popupStack.Count > 0)
        {
            popupStack.Pop().Hide();
            return;
        }

        if (curScreen is { CanBeShownAgain: true } && previousScreen is { CanBeShownAgain: true }) GoBackScreen();
    }

    /// <summary>A key for the view with the focus, then for the keyboard's focus and board cursor; Escape that they leave is the back key.</summary>
    public void OnKeyDown(KeyEvent key)
    {
        if (FocusedView?.OnKeyDown(key) == true) return;
        if (context.Singletons.Find<KeyboardPlay>()?.OnKeyDown(key) == true) return;
        if (key.Key == GameKey.Escape) OnBackPress();
    }

    private UserData Player => context.Singletons.Get<DataManager>().userData;

    // Fixtures of the screen rules run without the permanent layer.
    private void UpdatePermanentUI(SCREEN_TYPE type) => context.Singletons.Find<PermanentUI>()?.UpdatePermanentUI(type);
}
