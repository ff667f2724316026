namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// The moments of play that many parts care about (sound, analytics, effects, the permanent layer), raised once
/// by the part where they happen. Payloads are small structs and listeners subscribe once, so raising allocates
/// nothing. A listener runs inside the raise, before the raiser goes on.
/// </summary>
public sealed class PlayEvents
{
    /// <summary>A group merged and scored; its new block appears next.</summary>
    public event Action<Merge>? Merged;

    /// <summary>A merge's points were added to the score.</summary>
    public event Action<ScoreChange>? ScoreChanged;

    /// <summary>A level's progress towards its target was set.</summary>
    public event Action<ProgressChange>? ProgressChanged;

    public event Action<CoinChange>? CoinsChanged;

    /// <summary>A payment was refused for too few coins.</summary>
    public event Action<CoinShortage>? NotEnoughCoins;

    public event Action<BlockPlacement>? BlockPlaced;

    public event Action<MoveStart>? MoveStarted;

    public event Action<MoveEnd>? MoveEnded;

    public event Action<GameStart>? GameStarted;

    /// <summary>A level's target was reached.</summary>
    public event Action<GameOutcome>? GameWon;

    /// <summary>A game ended on a full board.</summary>
    public event Action<GameOutcome>? GameLost;

    public event Action<ContinueGrant>? GameContinued;

    /// <summary>A short message for the player, with the text to show.</summary>
    public event Action<string>? AlertRaised;

    /// <summary>A full screen became the current one.</summary>
    public event Action<SCREEN_TYPE>? ScreenShown;

    /// <summary>A travelling block started a step.</summary>
    public event Action<TrailMark>? TrailMarked;

    /// <summary>A locked cell was bought; it opens after the delay given.</summary>
    public event Action<HexaUnlock>? HexaUnlockStarted;

    /// <summary>A coin left by a block cleared at a level's end sets off for the coin counter.</summary>
    public event Action<CoinRelease>? CoinReleased;

    public void RaiseMerged(Merge merge) => Merged?.Invoke(merge);

    public void RaiseScoreChanged(ScoreChange change) => ScoreChanged?.Invoke(change);

    public void RaiseProgressChanged(ProgressChange change) => ProgressChanged?.Invoke(change);

    public void RaiseCoinsChanged(CoinChange change) => CoinsChanged?.Invoke(change);

    public void RaiseNotEnoughCoins(CoinShortage shortage) => NotEnoughCoins?.Invoke(shortage);

    public void RaiseBlockPlaced(BlockPlacement placement) => BlockPlaced?.Invoke(placement);

    public void RaiseMoveStarted(MoveStart start) => MoveStarted?.Invoke(start);

    public void RaiseMoveEnded(MoveEnd end) => MoveEnded?.Invoke(end);

    public void RaiseGameStarted(GameStart start) => GameStarted?.Invoke(start);

    public void RaiseGameWon(GameOutcome outcome) => GameWon?.Invoke(outcome);

    public void RaiseGameLost(GameOutcome outcome) => GameLost?.Invoke(outcome);

    public void RaiseGameContinued(ContinueGrant grant) => GameContinued?.Invoke(grant);

    public void RaiseAlert(string text) => AlertRaised?.Invoke(text);

    public void RaiseScreenShown(SCREEN_TYPE type) => ScreenShown?.Invoke(type);

    public void RaiseTrailMarked(TrailMark mark) => TrailMarked?.Invoke(mark);

    public void RaiseHexaUnlockStarted(HexaUnlock unlock) => HexaUnlockStarted?.Invoke(unlock);

    public void RaiseCoinReleased(CoinRelease release) => CoinReleased?.Invoke(release);
}
