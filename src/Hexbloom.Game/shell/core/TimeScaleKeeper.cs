using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// The one owner of the game clock's time scale. Every full-screen advert holds game time still; it runs again
/// only when the last of them has closed. A fade keeps time running while it plays and then leaves the scale
/// to whatever still holds it, which is the scale it found unless an advert came or went meanwhile.
/// </summary>
public sealed class TimeScaleKeeper
{
    private readonly IGameClock clock;
    private int stillHolds;
    private int runningHolds;

    public TimeScaleKeeper(GameContext context)
    {
        clock = context.Clock;
        context.Singletons.Register(this);
    }

    /// <summary>Adverts (or anything else) holding game time still now.</summary>
    public int StillHolds => stillHolds;

    /// <summary>Stops game time until the matching <see cref="ReleaseStill"/>.</summary>
    public void HoldStill()
    {
        stillHolds++;
        Apply();
    }

    /// <summary>Ends one <see cref="HoldStill"/>; an unmatched call does nothing.</summary>
    public void ReleaseStill()
    {
        if (stillHolds == 0) return;
        stillHolds--;
        Apply();
    }

    /// <summary>Keeps game time running at scale 1, even under an advert, until the matching <see cref="ReleaseRunning"/>.</summary>
    public void HoldRunning()
    {
        runningHolds++;
        Apply();
    }

    /// <summary>Ends one <see cref="HoldRunning"/>; an unmatched call does nothing.</summary>
    public void ReleaseRunning()
    {
        if (runningHolds == 0) return;
        runningHolds--;
        Apply();
    }

    private void Apply() => clock.TimeScale = runningHolds > 0 || stillHolds == 0 ? 1f : 0f;
}
