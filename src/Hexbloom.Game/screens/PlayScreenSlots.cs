using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Screens;

/// <summary>The places on a play screen where the pause button and the watch-video button go; hang them under these nodes.</summary>
public sealed class PlayScreenSlots(SceneNode screenRoot)
{
    /// <summary>On the left of the top bar, for the round 72 px pause button.</summary>
    public SceneNode Pause { get; } = ScreenParts.Slot(screenRoot, "PauseSlot", PlayScreenLayout.PausePosition);

    /// <summary>At the bottom right, for the watch-video button.</summary>
    public SceneNode WatchVideo { get; } = ScreenParts.Slot(screenRoot, "WatchVideoSlot", PlayScreenLayout.WatchVideoPosition);
}
