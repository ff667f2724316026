using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The back key over a game: it undoes the last step first, and never leaves the game without the pause screen.</summary>
public static class PlayBackKey
{
    /// <summary>Disarms an armed clearing item, else puts down a picked-up block, else pauses <paramref name="mode"/>'s game.</summary>
    public static void Press(MapBase mode, GameContext context)
    {
        if (mode.DisarmItem() || mode.DropSelection()) return;
        context.Singletons.Get<GamePauseScreen>().Show();
    }
}
