/*
 * Drives the settings screen with real clicks and wheel notches and judges the result from scene
 * snapshots and the saved preferences. Both tests take the same path: wait for a still board, open
 * the pause screen, then the settings. Each step waits for the node that the next step clicks, so
 * the order cannot be changed freely.
 */
namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The settings in the real window: the fullscreen switch takes the screen and gives the window back; the wheel scrolls the key list.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests(XvfbServer xvfb)
{
    [WindowFact]
    public void TheFullscreenSwitch_FillsTheScreen_IsSaved_AndGivesTheWindowBack()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--window", "540x960");
        game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");
        game.ClickNodeUntil("PauseButton", s => s.Named("SettingsButton") is { Tappable: true }, "the pause screen");
        game.ClickNodeUntil("SettingsButton", s => s.Named("FullscreenToggleOption1") is { Tappable: true }, "the settings");

        // Success is the window's reported size equalling the whole screen, so a switch that only
        // changes its look does not pass.
        game.ClickNodeUntil("FullscreenToggleOption1", s => s.WindowWidth == XvfbServer.ScreenWidth && s.WindowHeight == XvfbServer.ScreenHeight, "the whole screen");
        Assert.Contains("\"Fullscreen\":1", File.ReadAllText(Path.Combine(game.DataFolder, "prefs.json")));

        // The size must return to the 540 x 960 given at the start, not merely become smaller.
        game.ClickNodeUntil("FullscreenToggleOption0", s => s.WindowWidth == 540 && s.WindowHeight == 960, "the window as it was");
        Assert.Contains("\"Fullscreen\":0", File.ReadAllText(Path.Combine(game.DataFolder, "prefs.json")));
        game.Passed();
    }

    [WindowFact]
    public void TheMouseWheel_ScrollsTheKeyList_DownAndBackUp()
    {
        using var game = DesktopProcess.AfterTutorial(xvfb.Display, "--window", "540x960");
        game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board");
        game.ClickNodeUntil("PauseButton", s => s.Named("SettingsButton") is { Tappable: true }, "the pause screen");
        var open = game.ClickNodeUntil("SettingsButton", s => s.Named("KeyList") is { Tappable: true }, "the settings");
        // Positions are measured below, so the screen has to be at rest first.
        open = game.WaitForStillScene(s => s.Named("KeyList") is { Tappable: true }, "the settings at rest");
        var list = open.Named("KeyList")!;
        var top = open.Named("Keys3")!.Y;
        // The height of one entry, taken from two neighbours so that the test holds at any scale.
        var entry = open.Named("Keys1")!.Y - open.Named("Keys0")!.Y;

        // A notch scrolls an entry (a second notch, should the first seem lost, one more).
        var down = game.WheelUntil(list.X, list.Y, 5, s => s.Named("Keys3")?.Y < top - entry / 2, "the key list scrolled down");
        Assert.InRange(top - down.Named("Keys3")!.Y, entry - 1, 2 * entry + 1);
        game.WheelUntil(list.X, list.Y, 4, s => s.Named("Keys3")?.Y > top - entry / 2, "the key list scrolled back up");
        game.Passed();
    }
}
