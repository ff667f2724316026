using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>A button's colours: its face, the darker lip under it, and its caption; <paramref name="Sprite"/> is the face's picture.</summary>
public readonly record struct ButtonStyle(Rgba Face, Rgba Lip, Rgba Caption, string Sprite);
