namespace Hexbloom.Game.Platform.Scene;

/// <summary>Easing curves over a progress from 0 to 1.</summary>
public static class Easing
{
    public static float OutCubic(float t)
    {
        var u = 1f - t;
        return 1f - u * u * u;
    }

    /// <summary>Overshoots a little before settling at 1.</summary>
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
