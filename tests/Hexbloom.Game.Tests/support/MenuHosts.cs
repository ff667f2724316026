using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Support;

/// <summary>Headless games for the menus and the permanent layer: a wall clock that moves when told, recorded analytics, the main menu on top.</summary>
public static class MenuHosts
{
    public static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A started game showing the main menu; <paramref name="time"/> is the wall clock (else one standing at <see cref="Start"/>).
    /// Unless <paramref name="enterEndless"/> is false, an endless game was entered and left on the way.
    /// </summary>
    public static HeadlessHost OnMainMenu(bool developer = false, ManualTimeProvider? time = null, IDataFolder? dataFolder = null,
        string? screenshotFolder = null, bool enterEndless = true)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            EnterEndless = enterEndless,
            Time = time ?? new ManualTimeProvider(Start),
            Developer = new DeveloperSettings { IsOn = developer },
            DataFolder = dataFolder,
            ScreenshotFolder = screenshotFolder,
            Analytics = new RecordingAnalyticsSink(),
            AdNetwork = new FakeAdNetwork(),
            // Usage events are sent only with the player's consent.
            PrivacyAccepted = true,
        });
        host.Start();
        host.Get<MainMenuScreen>().Show();
        host.Clock.Advance(1);
        return host;
    }

    extension(HeadlessHost host)
    {
        public MainMenuScreen Menu => host.Get<MainMenuScreen>();

        public PermanentUI Layer => host.Game.PermanentUI;

        /// <summary>The names of the analytics events sent so far.</summary>
        public IEnumerable<string> EventNames => host.RecordedAnalytics.Events.Select(e => e.Name);
    }
}
