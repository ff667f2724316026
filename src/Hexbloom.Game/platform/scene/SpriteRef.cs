namespace Hexbloom.Game.Platform.Scene;

/// <summary>A picture by name, drawn centred on its node at <paramref name="Width"/> × <paramref name="Height"/> local units.</summary>
public readonly record struct SpriteRef(string Name, float Width, float Height);
