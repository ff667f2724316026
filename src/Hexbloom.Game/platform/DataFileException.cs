namespace Hexbloom.Game.Platform;

/// <summary>A file of the data folder that is in the way: something other than a regular file, or too large to read.</summary>
public sealed class DataFileException(string name, string what) : IOException($"{name} is {what}.")
{
    public string Name { get; } = name;
}
