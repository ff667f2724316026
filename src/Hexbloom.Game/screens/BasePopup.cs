using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A popup over the current screen: showing it pushes it on the screen manager's popup stack; a screen change hides it.</summary>
public abstract class BasePopup(GameContext context, Common.POPUP_TYPE type) : BaseView(context, POPUP_SORTING_ORDER)
{
    /// <summary>Popups draw above the screens and below the permanent layer.</summary>
    public const int POPUP_SORTING_ORDER = 70;

    public Common.POPUP_TYPE type { get; } = type;

    protected override void TellManager() => UI.ShowPopup(this);
}
