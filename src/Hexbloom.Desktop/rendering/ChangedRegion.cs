using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// The canvas pixels a new frame draws differently from the frame the canvas holds: a few disjoint rectangles
/// covering the old and the new place of every item that changed, appeared or went. Outside them both frames
/// draw the same items in the same order, so only the rectangles need drawing again. When they would cover too
/// much of the canvas the region is the whole canvas.
/// </summary>
public sealed class ChangedRegion
{
    /// <summary>At most this many rectangles: each is a pass of its own over the items it touches.</summary>
    public const int MaxRectangles = 8;

    // Beyond this share of the canvas, drawing a few rectangles apart saves little over drawing it whole.
    private const float WholeShare = 0.5f;

    private readonly Rectangle[] rectangles = new Rectangle[MaxRectangles];
    private Rectangle canvas;
    private float area;

    /// <summary>How many rectangles there are: 0 when nothing changed.</summary>
    public int Count { get; private set; }

    /// <summary>Whether the whole canvas is to be drawn.</summary>
    public bool IsWhole { get; private set; }

    public Rectangle this[int index] => rectangles[index];

    /// <summary>Starts over with nothing changed on a canvas of <paramref name="canvasBounds"/>.</summary>
    public void Clear(Rectangle canvasBounds)
    {
        canvas = canvasBounds;
        Count = 0;
        area = 0f;
        IsWhole = false;
    }

    /// <summary>Makes the region the whole canvas.</summary>
    public void MarkWhole()
    {
        IsWhole = true;
        Count = 1;
        rectangles[0] = canvas;
    }

    /// <summary>
    /// Adds what differs between one layer's items now and as drawn. Items are matched by their place in the
    /// lists after the equal ones at both ends; where the lists' middles have different lengths, every item of
    /// both middles counts as changed.
    /// </summary>
    public void AddChanges(List<DrawItem> now, List<DrawItem> drawn)
    {
        var current = CollectionsMarshal.AsSpan(now);
        var before = CollectionsMarshal.AsSpan(drawn);
        var shorter = Math.Min(current.Length, before.Length);
        var head = 0;
        while (head < shorter && current[head].DrawsAs(in before[head])) head++;
        var tail = 0;
        while (tail < shorter - head && current[^(tail + 1)].DrawsAs(in before[^(tail + 1)])) tail++;
        current = current[head..^tail];
        before = before[head..^tail];
        if (current.Length == before.Length)
        {
            for (var i = 0; i < current.Length && !IsWhole; i++)
            {
                if (current[i].DrawsAs(in before[i])) continue;
                Add(current[i].Bounds);
                Add(before[i].Bounds);
            }

            return;
        }

        foreach (ref readonly var item in current) Add(item.Bounds);
        foreach (ref readonly var item in before) Add(item.Bounds);
    }

    /// <summary>Whether <paramref name="bounds"/> shares pixels with rectangle <paramref name="index"/>.</summary>
    public bool Touches(int index, Rectangle bounds) => rectangles[index].Overlaps(bounds);

    /// <summary>Adds a rectangle of canvas pixels, cut to the canvas.</summary>
    public void Add(Rectangle bounds)
    {
        if (IsWhole) return;
        var added = bounds.Intersect(canvas);
        if (added.Width <= 0f || added.Height <= 0f) return;
        // Whatever the new one overlaps joins it, until it overlaps none.
        for (var i = 0; i < Count; i++)
        {
            if (!rectangles[i].Overlaps(added)) continue;
            added = added.Union(rectangles[i]);
            RemoveAt(i);
            i = -1;
        }

        if (Count == MaxRectangles)
        {
            // Full: it joins the one that grows least by it, which may now overlap others.
            var nearest = 0;
            for (var i = 1; i < Count; i++)
            {
                if (Growth(rectangles[i], added) < Growth(rectangles[nearest], added)) nearest = i;
            }

            added = added.Union(rectangles[nearest]);
            RemoveAt(nearest);
            Add(added);
            return;
        }

        rectangles[Count++] = added;
        area += added.Width * added.Height;
        if (area > WholeShare * canvas.Width * canvas.Height) MarkWhole();
    }

    private void RemoveAt(int index)
    {
        area -= rectangles[index].Width * rectangles[index].Height;
        rectangles[index] = rectangles[--Count];
    }

    private static float Growth(Rectangle a, Rectangle b)
    {
        var union = a.Union(b);
        return union.Width * union.Height - a.Width * a.Height;
    }
}
