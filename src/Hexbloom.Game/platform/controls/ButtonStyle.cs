using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A button's look: its face (a vertical gradient from <paramref name="Face"/> to <paramref name="FaceBottom"/>
/// when one is given), the darker lip under it, its caption colour, the face's picture and, for a sliced picture,
/// the corner radius in local units.
/// </summary>
public readonly record struct ButtonStyle(Rgba Face, Rgba Lip, Rgba Caption, string Sprite, Rgba? FaceBottom = null, float Corner = 0f);
