namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The settings in the real window: the fullscreen switch takes the screen and gives the window back.</summary>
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

        game.ClickNodeUntil("FullscreenToggleOption1", s => s.WindowWidth == XvfbServer.ScreenWidth && s.WindowHeight == XvfbServer.ScreenHeight, "the whole screen");
        Assert.Contains("\"Fullscreen\":1", File.ReadAllText(Path.Combine(game.DataFolder, "prefs.json")));

        game.ClickNodeUntil("FullscreenToggleOption0", s => s.WindowWidth == 540 && s.WindowHeight == 960, "the window as it was");
        Assert.Contains("\"Fullscreen\":0", File.ReadAllText(Path.Combine(game.DataFolder, "prefs.json")));
        game.Passed();
    }
}
