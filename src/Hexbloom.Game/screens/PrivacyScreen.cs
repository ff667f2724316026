using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The privacy notice, accepted or put off.</summary>
public sealed class PrivacyScreen(GameContext context) : BaseScreen(context, SCREEN_TYPE.PRIVACY)
{
}
