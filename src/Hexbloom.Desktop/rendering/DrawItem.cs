using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>One picture or one label to draw this frame, in canvas pixels, with its place in the draw order (ties go by collection order).</summary>
public struct DrawItem
{
    public int Order;

    public Vector2 Center;

    /// <summary>The picture's size, or for a label its line height in <see cref="Size"/>.Y.</summary>
    public Vector2 Size;

    /// <summary>Degrees clockwise on the canvas.</summary>
    public float Rotation;

    public PictureSource Picture;

    /// <summary>For a picture sliced in nine: its corners' size drawn, and in the picture's pixels (0: drawn whole).</summary>
    public float Slice;

    public float SourceSlice;

    /// <summary>The share of the picture drawn, or none for all of it.</summary>
    public ImageFill? Fill;

    /// <summary>The fill's amount and direction when collected: the fill itself changes in place.</summary>
    public float FillAmount;

    public bool FillClockwise;

    /// <summary>The texture its draw calls sample: the picture's, or the glyph atlas of the label's size.</summary>
    public uint TextureId;

    /// <summary>A canvas rectangle holding every pixel the item may draw (within its clip).</summary>
    public Rectangle Bounds;

    /// <summary>The canvas rectangle the item is cut to (the whole canvas when nothing clips it).</summary>
    public Rectangle Clip;

    public TextLayout? Text;

    /// <summary>The label's revision the layout held when collected.</summary>
    public int TextRevision;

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

    /// <summary>Whether both draw the same pixels.</summary>
    public readonly bool DrawsAs(in DrawItem other) =>
        Order == other.Order && Center == other.Center && Size == other.Size && Rotation == other.Rotation &&
        Picture.SameAs(in other.Picture) &&
        Slice == other.Slice && SourceSlice == other.SourceSlice &&
        ReferenceEquals(Fill, other.Fill) && FillAmount == other.FillAmount && FillClockwise == other.FillClockwise &&
        Clip.SameAs(other.Clip) &&
        ReferenceEquals(Text, other.Text) && TextRevision == other.TextRevision && Align == other.Align && Outline == other.Outline &&
        Tint == other.Tint && BottomTint == other.BottomTint && Alpha == other.Alpha && Backdrop == other.Backdrop;
}
