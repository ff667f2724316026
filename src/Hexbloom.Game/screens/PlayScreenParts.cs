using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>What both play screens share: the pause button in the top bar and what it opens.</summary>
public static class PlayScreenParts
{
    /// <summary>A play screen's pause button: logged, sounded, and the pause screen with its last configuration.</summary>
    public static void OpenPause(GameContext context)
    {
        context.Singletons.Get<LogManager>().LogEvent(Common.CLICK_PAUSE);
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.PAUSE);
        context.Singletons.Get<GamePauseScreen>().Show();
    }

    /// <summary>The round pause button of a play screen, in its top bar's pause slot.</summary>
    public static Button PauseButtonIn(PlayScreenSlots slots, Action onClick) =>
        ScreenParts.RoundButton(slots.Pause, "PauseButton", Vector2.Zero, PlayScreenLayout.PauseSize, SpriteNames.Pause, onClick);
}
