using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Asks the player to review the game in the store.</summary>
public sealed class ReviewScreen(GameContext context) : BaseScreen(context, SCREEN_TYPE.REVIEW)
{
}
