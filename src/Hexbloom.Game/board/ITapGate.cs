namespace Hexbloom.Game.Board;

/// <summary>Asked by blocks and cells before they act on a tap; the tutorial refuses taps that are not its target.</summary>
public interface ITapGate
{
    /// <summary>True when the tap on <paramref name="target"/> is refused.</summary>
    bool CheckTutBlock(object target);
}
