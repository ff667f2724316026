using Hexbloom.Game.Platform;
using Raylib_cs;

namespace Hexbloom.Desktop;

/// <summary>Decodes a downloaded picture with raylib, which needs no window for it; only PNG and JPEG are taken.</summary>
public sealed class RaylibPictureDecoder : IPictureDecoder
{
    public bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        // The header says which decoder to ask; raylib would guess nothing from the bytes alone.
        var kind = PictureHeader.KindOf(bytes, out width, out height);
        if (kind == PictureKind.None) return false;
        var image = Raylib.LoadImageFromMemory(kind == PictureKind.Png ? ".png" : ".jpg", bytes.ToArray());
        try
        {
            if (!Raylib.IsImageValid(image)) return false;
            width = image.Width;
            height = image.Height;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
