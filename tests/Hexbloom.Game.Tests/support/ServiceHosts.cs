using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Support;

/// <summary>Headless games that talk to a <see cref="FakeGameService"/>, the tutorial done and the privacy terms accepted.</summary>
public static class ServiceHosts
{
    /// <summary>A game over <paramref name="service"/>, not yet started; <paramref name="enterEndless"/> goes on into the endless game, <paramref name="developer"/> turns the developer keys on.</summary>
    public static HeadlessHost NewGame(FakeGameService service, IDataFolder? folder = null, IResourceStore? resources = null, bool enterEndless = false,
        bool developer = false)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = folder,
            Resources = resources ?? EmbeddedResourceStore.Instance,
            AdNetwork = new FakeAdNetwork(),
            PrivacyAccepted = true,
            EnterEndless = enterEndless,
            ClientSettings = FakeGameService.Settings,
            Http = service,
            Developer = new DeveloperSettings { IsOn = developer },
        });
        service.Attach(host.Game.Loop.Scheduler);
        return host;
    }
}
