using Hexbloom.Game.Platform;
using Raylib_cs;

namespace Hexbloom.Desktop;

/// <summary>Decodes a downloaded picture with raylib, which needs no window for it; only PNG and JPEG are taken.</summary>
public sealed class RaylibPictureDecoder : IPictureDecoder
{
    public bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (!TryLoadImage(bytes, out var image)) return false;
        width = image.Width;
        height = image.Height;
        Raylib.UnloadImage(image);
        return true;
    }

    /// <summary>Decodes a PNG or a JPEG into an image the caller unloads; false (with nothing to unload) for anything else.</summary>
    public static bool TryLoadImage(ReadOnlySpan<byte> bytes, out Image image)
    {
        image = default;
        // The header says which decoder to ask; raylib would guess nothing from the bytes alone.
        var kind = PictureHeader.KindOf(bytes, out _, out _);
        if (kind == PictureKind.None) return false;
        image = Raylib.LoadImageFromMemory(kind == PictureKind.Png ? ".png" : ".jpg", bytes.ToArray());
        if (Raylib.IsImageValid(image)) return true;
        Raylib.UnloadImage(image);
        image = default;
        return false;
    }
}
