using System.Numerics;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Points between the world and the interface layer. The camera stands at the world origin and always shows
/// <see cref="Common.SCREEN_WIDTH_IN_WORLD"/> across the canvas; both layers have the origin at the centre, y up.
/// </summary>
public static class ScreenSpace
{
    /// <summary>Canvas units per world unit.</summary>
    public const float PIXELS_PER_WORLD_UNIT = Common.CANVAS_WIDTH / Common.SCREEN_WIDTH_IN_WORLD;

    public static Vector2 WorldToScreen(Vector2 world) => world * PIXELS_PER_WORLD_UNIT;

    public static Vector2 ScreenToWorld(Vector2 screen) => screen / PIXELS_PER_WORLD_UNIT;

    /// <summary>A viewport point ((0, 0) bottom left, (1, 1) top right) on the interface layer.</summary>
    public static Vector2 ViewportToScreen(Vector2 viewport) =>
        new((viewport.X - 0.5f) * Common.CANVAS_WIDTH, (viewport.Y - 0.5f) * Common.CANVAS_HEIGHT);
}
