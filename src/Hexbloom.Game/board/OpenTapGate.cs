namespace Hexbloom.Game.Board;

/// <summary>The gate when no tutorial runs: every tap goes through.</summary>
public sealed class OpenTapGate : ITapGate
{
    public static readonly OpenTapGate Instance = new();

    public bool CheckTutBlock(object target) => false;
}
