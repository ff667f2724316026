namespace Hexbloom.Game.Platform;

/// <summary>Read-only resources that ship with the game, by path (for example "Configs/CommonConfig").</summary>
public interface IResourceStore
{
    /// <summary>The text of the resource at <paramref name="path"/> (".json" is implied), or null when there is none.</summary>
    string? LoadText(string path);
}
