using System.Numerics;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// How much of a node's picture is drawn, for countdowns and progress. The view draws the outline this gives,
/// in the picture's unit square (x and y from −0.5 to 0.5, y up), as a fan of triangles around its first point.
/// </summary>
public sealed class ImageFill(FillMethod method)
{
    /// <summary>The most points an outline has: the centre, the start, four corners and the end.</summary>
    public const int MaxOutlinePoints = 7;

    private static readonly Vector2[] Corners = [new(0.5f, 0.5f), new(0.5f, -0.5f), new(-0.5f, -0.5f), new(-0.5f, 0.5f)];

    private float amount = 1f;

    public FillMethod Method { get; } = method;

    /// <summary>The share drawn, 0 (nothing) to 1 (the whole picture).</summary>
    public float Amount
    {
        get => amount;
        set => amount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A radial fill sweeps clockwise from the top; false sweeps the other way.</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>Writes the drawn part's outline into <paramref name="points"/> and returns how many points it has (0: nothing drawn).</summary>
    public int GetOutline(Span<Vector2> points)
    {
        if (amount <= 0f) return 0;
        if (Method == FillMethod.Horizontal)
        {
            var right = -0.5f + amount;
            points[0] = new Vector2(-0.5f, 0.5f);
            points[1] = new Vector2(-0.5f, -0.5f);
            points[2] = new Vector2(right, -0.5f);
            points[3] = new Vector2(right, 0.5f);
            return 4;
        }

        // Angles run clockwise from the top; the corners lie at 45°, 135°, 225° and 315°.
        var sweep = amount * MathF.Tau;
        var count = 0;
        points[count++] = Vector2.Zero;
        points[count++] = Mirror(OnEdge(0f));
        for (var corner = 0; corner < Corners.Length; corner++)
        {
            if ((corner + 0.5f) * MathF.PI / 2f >= sweep) break;
            points[count++] = Mirror(Corners[corner]);
        }

        points[count++] = Mirror(OnEdge(sweep));
        return count;
    }

    // Where a ray from the centre at this clockwise angle from the top leaves the unit square.
    private static Vector2 OnEdge(float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        return direction * (0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y)));
    }

    private Vector2 Mirror(Vector2 point) => Clockwise ? point : new Vector2(-point.X, point.Y);
}
