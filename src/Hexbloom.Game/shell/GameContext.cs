using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell;

/// <summary>
/// What one running game is made of: its clock and scheduler, random source, log, scene, resources and the
/// registry of its one-instance objects. Everything in the game receives it instead of reaching for globals.
/// </summary>
public sealed class GameContext
{
    public GameContext(FrameScheduler scheduler, IRandomSource random, IGameLog log, IResourceStore resources)
    {
        Scheduler = scheduler;
        Random = random;
        Log = log;
        Resources = resources;
    }

    public IGameClock Clock => Scheduler.Clock;

    public FrameScheduler Scheduler { get; }

    public IRandomSource Random { get; }

    public IGameLog Log { get; }

    public IResourceStore Resources { get; }

    public Scene Scene { get; } = new();

    public SingletonRegistry Singletons { get; } = new();
}
