using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The pause screen over a game in progress: resume, restart, home.</summary>
public sealed class GamePauseScreen(GameContext context) : BaseScreen(context, SCREEN_TYPE.PAUSE)
{
}
