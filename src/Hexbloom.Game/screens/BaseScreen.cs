using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A full screen: exactly one is current; showing one hides the screen before it and every open popup.</summary>
public abstract class BaseScreen(GameContext context, SCREEN_TYPE type) : BaseView(context, SCREEN_SORTING_ORDER)
{
    /// <summary>Screens draw above the board and below popups and the permanent layer.</summary>
    public const int SCREEN_SORTING_ORDER = 50;

    public SCREEN_TYPE type { get; } = type;

    protected override void TellManager() => UI.ShowScreen(this);
}
