using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>One textured, coloured vertex into raylib's batch, between Rlgl.Begin and Rlgl.End.</summary>
public static class BatchVertex
{
    public static void Add(Color color, float u, float v, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
