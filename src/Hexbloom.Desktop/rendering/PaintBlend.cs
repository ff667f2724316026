using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// The one blend mode everything is drawn with. raylib's default alpha blending squares the alpha of
/// anything translucent drawn onto a render target; this keeps alpha exact. One mode for every pass also
/// means the software renderer compiles fewer pipeline variants at start-up.
/// </summary>
public static class PaintBlend
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Source over destination, alpha accumulated correctly.</summary>
    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to raylib's default blending.</summary>
    public static void End() => Raylib.EndBlendMode();
}
