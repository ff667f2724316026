namespace Hexbloom.Game.Session;

/// <summary>Where a block value reached for the first time in a game is announced; the new-block popup is one.</summary>
public interface INewBlockAnnouncer
{
    /// <summary>A block has been handed over and waits to be shown at the end of the move.</summary>
    bool NeedShow { get; set; }

    /// <summary>Hands over the value to announce.</summary>
    void SetBlock(int blockNo);

    /// <summary>Announces the value handed over.</summary>
    void Show();
}
