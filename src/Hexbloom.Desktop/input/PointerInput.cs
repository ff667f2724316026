using System.Numerics;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Input;

/// <summary>
/// Turns the left mouse button, the mouse's moves and its wheel into the scene's pointer: a press goes to what lies
/// under the pointer, moves while it is held may drag, and its release goes back to the same press wherever
/// the pointer is then; the wheel's turns go to what lies under the pointer. Over anything that takes a tap the
/// mouse shows a hand.
/// </summary>
public sealed class PointerInput(Scene scene)
{
    private Vector2 lastWindowPoint;
    private bool showsHand;

    /// <summary>Feeds this frame's mouse changes to the scene; the view maps window pixels into it.</summary>
    public void Poll(CanvasView view)
    {
        var window = Raylib.GetMousePosition();
        var canvas = view.WindowToCanvas(window);
        var screenPoint = CanvasView.CanvasToLayer(canvas, 1f);
        var worldPoint = CanvasView.CanvasToLayer(canvas, CanvasView.PixelsPerWorldUnit);

        // Every check runs every frame: a quick click can press and release between two frames.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && CanvasView.ContainsCanvasPixel(canvas))
        {
            scene.PointerDown(screenPoint, worldPoint);
        }
        else if (window != lastWindowPoint)
        {
            scene.PointerMove(screenPoint, worldPoint);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) scene.PointerUp(screenPoint, worldPoint);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && CanvasView.ContainsCanvasPixel(canvas)) scene.Wheel(screenPoint, worldPoint, wheel);
        lastWindowPoint = window;

        // Every frame, not only on moves: what lies under a resting pointer changes as screens come and go.
        if (Raylib.IsCursorOnScreen() && CanvasView.ContainsCanvasPixel(canvas)) scene.HoverAt(screenPoint, worldPoint);
        else scene.EndHover();
        ShowHand(scene.Hovered is not null);
    }

    private void ShowHand(bool hand)
    {
        if (hand == showsHand) return;
        showsHand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
