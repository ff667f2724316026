using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>One picture or one label to draw this frame, in canvas pixels, with its place in the draw order.</summary>
public struct DrawItem
{
    public int Order;

    /// <summary>Tree order within the layer: breaks ties between equal orders, so later nodes draw on top.</summary>
    public int Sequence;

    public Vector2 Center;

    /// <summary>The picture's size, or for a label its line height in <see cref="Size"/>.Y.</summary>
    public Vector2 Size;

    /// <summary>Degrees clockwise on the canvas.</summary>
    public float Rotation;

    public Texture2D Texture;

    /// <summary>For a picture sliced in nine: its corners' size drawn, and in the texture's pixels (0: drawn whole).</summary>
    public float Slice;

    public float SourceSlice;

    /// <summary>The share of the picture drawn, or none for all of it.</summary>
    public ImageFill? Fill;

    /// <summary>The canvas rectangle the item is cut to (the whole canvas when nothing clips it).</summary>
    public Rectangle Clip;

    public TextLayout? Text;

    public TextAlign Align;

    /// <summary>A label's outline and shadow with their sizes in canvas pixels, or none.</summary>
    public TextOutline? Outline;

    /// <summary>The picture's tint, or the label's own colour (tagged runs replace it).</summary>
    public Rgba Tint;

    /// <summary>When set, the picture's tint runs from <see cref="Tint"/> at its top to this at its bottom.</summary>
    public Rgba? BottomTint;

    public float Alpha;

    /// <summary>The picture's edges continue out to the window's edges, beyond the canvas.</summary>
    public bool Backdrop;
}
