namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// A picture by name, drawn centred on its node at <paramref name="Width"/> × <paramref name="Height"/> local units.
/// With a <paramref name="Slice"/> above zero the picture is cut in nine: its corners are drawn
/// <paramref name="Slice"/> units square whatever the size (never more than half of either side), its edges and
/// middle stretch between them — rounded panels and buttons of any size from one picture.
/// </summary>
public readonly record struct SpriteRef(string Name, float Width, float Height, float Slice = 0f)
{
    /// <summary>The same picture drawn at another size.</summary>
    public SpriteRef Sized(float width, float height) => this with { Width = width, Height = height };
}
