namespace Hexbloom.Game.Data;

/// <summary>The save envelope: a version chosen by the writer and the record's JSON text.</summary>
public sealed class StringDataHolder
{
    public int version;
    public string content = "";
}
