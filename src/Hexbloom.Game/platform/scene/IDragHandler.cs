namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// Takes the drags of presses on its node or anything under it. A drag begins once the pointer has moved far
/// enough from the press, which ends the press's tap; it ends at the release.
/// </summary>
public interface IDragHandler
{
    void BeginDrag(in PointerEvent pointer);

    void Drag(in PointerEvent pointer);

    void EndDrag(in PointerEvent pointer);
}
