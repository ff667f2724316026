namespace Hexbloom.Game.Session;

/// <summary>Where a mode offers the continue of a full board; the continue screen is one.</summary>
public interface IContinueOffer
{
    /// <summary>
    /// Offers a continue of <paramref name="type"/>, counting down <paramref name="time"/> seconds; one of the three
    /// actions follows, as the player accepts, skips or lets the time run out. <paramref name="log"/> tags its analytics.
    /// </summary>
    void Show(COUNDOWN_TYPE type, int time, int skipTime, Action okAction, Action skipAction, Action timeOutAction, string log);
}
