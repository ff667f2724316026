using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Input;

/// <summary>Hands the keys that went down this frame to the scene: Escape (back), F12, Enter, Space, Tab (Shift+Tab as its own key), Backspace, the arrows and typed characters.</summary>
public sealed class KeyInput(Scene scene)
{
    // Held arrows, Tab and Backspace repeat; a held Escape, Enter or Space acts once.
    private static readonly (KeyboardKey Key, GameKey As, bool Repeats)[] Keys =
    [
        (KeyboardKey.Escape, GameKey.Escape, false),
        (KeyboardKey.F12, GameKey.F12, false),
        (KeyboardKey.Enter, GameKey.Enter, false),
        (KeyboardKey.KpEnter, GameKey.Enter, false),
        (KeyboardKey.Space, GameKey.Space, false),
        (KeyboardKey.Tab, GameKey.Tab, true),
        (KeyboardKey.Backspace, GameKey.Backspace, true),
        (KeyboardKey.Left, GameKey.Left, true),
        (KeyboardKey.Right, GameKey.Right, true),
        (KeyboardKey.Up, GameKey.Up, true),
        (KeyboardKey.Down, GameKey.Down, true),
    ];

    /// <summary>Feeds this frame's keys to the scene, in the order the checks run (special keys first, then the typed text).</summary>
    public void Poll()
    {
        foreach (var (key, gameKey, repeats) in Keys)
        {
            if (!Raylib.IsKeyPressed(key) && !(repeats && Raylib.IsKeyPressedRepeat(key))) continue;
            var sent = gameKey == GameKey.Tab && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) ? GameKey.BackTab : gameKey;
            scene.KeyDown(new KeyEvent(sent));
        }

        for (var typed = Raylib.GetCharPressed(); typed != 0; typed = Raylib.GetCharPressed())
        {
            // Characters outside the basic plane are not typed into the game's fields; the space bar came as its key.
            if (typed <= char.MaxValue && typed != ' ' && !char.IsControl((char)typed)) scene.KeyDown(new KeyEvent(GameKey.Character, (char)typed));
        }
    }
}
