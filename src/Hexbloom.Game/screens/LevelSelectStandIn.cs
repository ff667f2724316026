using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Where the level buttons lead until the level select is built: the main menu, the way into the levels.</summary>
public static class LevelSelectStandIn
{
    public static void Show(GameContext context) => context.Singletons.Get<MainMenuScreen>().Show();
}
