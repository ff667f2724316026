using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform;

/// <summary>The pictures that come with the game, by path.</summary>
public interface ISpriteStore
{
    /// <summary>The picture at <paramref name="path"/> at its default size, or none when there is no such picture.</summary>
    SpriteRef? Load(string path);
}
