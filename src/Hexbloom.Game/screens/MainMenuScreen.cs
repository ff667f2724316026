using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The main menu: the two modes, the player's best, the lucky coin and the timed gift.</summary>
public sealed class MainMenuScreen(GameContext context) : BaseScreen(context, SCREEN_TYPE.MAIN_MENU)
{
}
