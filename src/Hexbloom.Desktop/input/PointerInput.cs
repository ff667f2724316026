using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Input;

/// <summary>
/// Turns the left mouse button into presses and releases on scene nodes. A press goes to what lies under
/// the pointer; its release goes back to the same node wherever the pointer is then.
/// </summary>
public sealed class PointerInput(Scene scene)
{
    private SceneNode? pressed;

    /// <summary>Feeds this frame's mouse button changes to the scene; the view maps window pixels into it.</summary>
    public void Poll(CanvasView view)
    {
        // Both checks run every frame: a quick click can press and release between two frames.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var canvas = view.WindowToCanvas(Raylib.GetMousePosition());
            pressed = CanvasView.ContainsCanvasPixel(canvas)
                ? scene.PointerDown(CanvasView.CanvasToLayer(canvas, 1f), CanvasView.CanvasToLayer(canvas, CanvasView.PixelsPerWorldUnit))
                : null;
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressed is { } node)
        {
            pressed = null;
            Scene.PointerUp(node);
        }
    }
}
