using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The first screen of a run: the game's name, a hint and the loading bar.</summary>
public sealed class SplashScreen(GameContext context) : BaseScreen(context, SCREEN_TYPE.SPLASH)
{
}
