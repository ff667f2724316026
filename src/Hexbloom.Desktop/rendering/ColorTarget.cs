using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Render targets with a colour texture only. raylib's own also carry a depth buffer, which 2D drawing never
/// uses and which would double the memory of every cached picture.
/// </summary>
public static unsafe class ColorTarget
{
    /// <summary>A target of <paramref name="width"/> × <paramref name="height"/> RGBA pixels; release with <see cref="Unload"/>.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
            throw new InvalidOperationException($"A {width}x{height} render target could not be made.");
        }

        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Drops the framebuffer and keeps what was drawn as a plain texture (still stored upside down).</summary>
    public static Texture2D KeepTexture(RenderTexture2D target)
    {
        Rlgl.UnloadFramebuffer(target.Id);
        return target.Texture;
    }

    public static void Unload(RenderTexture2D target)
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
    }
}
