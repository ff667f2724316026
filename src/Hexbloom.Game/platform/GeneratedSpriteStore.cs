using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform;

/// <summary>The pictures the view paints at run time: every path of <see cref="SpriteNames"/>.</summary>
public sealed class GeneratedSpriteStore : ISpriteStore
{
    public static readonly GeneratedSpriteStore Instance = new();

    private GeneratedSpriteStore()
    {
    }

    public SpriteRef? Load(string path) =>
        SpriteNames.TryGetSize(path, out var width, out var height) ? new SpriteRef(path, width, height) : null;
}
