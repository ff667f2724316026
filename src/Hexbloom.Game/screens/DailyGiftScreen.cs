using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The daily gift of the five-day cycle, shown at the first start of a day.</summary>
public sealed class DailyGiftScreen(GameContext context) : BaseScreen(context, SCREEN_TYPE.DAILY_GIFT)
{
}
