using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>What both play screens share: the top bar's pause button and the corners of the bottom buttons.</summary>
public static class PlayScreenParts
{
    /// <summary>The top bar's centre line, under the canvas's top margin.</summary>
    public const float TopBarY = 556f;

    public const float PauseSize = 72f;

    private static readonly ButtonStyle RoundSecondary = ScreenParts.Secondary with { Sprite = SpriteNames.Circle };

    /// <summary>Bottom left, inside the side margin; the watch-video slot mirrors it on the right.</summary>
    public static Vector2 ItemButtonPosition => new(-Common.CANVAS_WIDTH / 2f + 32f + BoomItemButton.SIZE / 2f, -540f);

    /// <summary>A play screen's pause button: logged, sounded, and the pause screen with its last configuration.</summary>
    public static void OpenPause(GameContext context)
    {
        context.Singletons.Get<LogManager>().LogEvent("Click_Pause");
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.PAUSE);
        context.Singletons.Get<GamePauseScreen>().Show();
    }

    /// <summary>The round pause button of a play screen's top bar, on the left.</summary>
    public static Button PauseButtonOn(SceneNode hud, Action onClick)
    {
        var button = ScreenParts.Button(hud, "PauseButton", new Vector2(-Common.CANVAS_WIDTH / 2f + 32f + PauseSize / 2f, TopBarY), new Vector2(PauseSize, PauseSize),
            string.Empty, onClick, RoundSecondary);
        AddPauseBars(button);
        return button;
    }

    private static void AddPauseBars(Button button)
    {
        var face = button.Caption.Node.Parent!;
        foreach (var x in (ReadOnlySpan<float>)[-9f, 9f])
        {
            var bar = new Picture(face, "PauseBar", new Vector2(x, 0f), new SpriteRef(SpriteNames.White, 10f, 30f)) { Color = Rgba.White };
            bar.Node.SortingOrder = face.SortingOrder + 1;
        }
    }
}
