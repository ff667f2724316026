namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// A ring of <paramref name="Color"/> <paramref name="Width"/> local units wide drawn around every glyph, and a
/// copy of the outlined text <paramref name="ShadowDrop"/> units lower in <paramref name="ShadowColor"/> under it:
/// text that reads on any background.
/// </summary>
public readonly record struct TextOutline(float Width, Rgba Color, float ShadowDrop, Rgba ShadowColor);
