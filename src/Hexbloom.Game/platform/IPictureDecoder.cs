namespace Hexbloom.Game.Platform;

/// <summary>Tells whether downloaded bytes are a picture the game can show.</summary>
public interface IPictureDecoder
{
    /// <summary>True when <paramref name="bytes"/> decode as a picture; its size in pixels is then given.</summary>
    bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height);
}
