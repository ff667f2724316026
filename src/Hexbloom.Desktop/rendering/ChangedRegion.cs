using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// The canvas pixels a new frame draws differently from the frame the canvas holds: one rectangle covering the old
/// and the new place of every item that changed, appeared or went. Outside it both frames draw the same items in the
/// same order, so only the rectangle needs drawing again. When it would cover much of the canvas it is the whole
/// canvas. One rectangle rather than several: every scissored pass costs the renderer more than the pixels it saves.
/// </summary>
public sealed class ChangedRegion
{
    // Beyond this share of the canvas, drawing a part saves little over drawing it whole.
    private const float WholeShare = 0.5f;

    private Rectangle canvas;

    /// <summary>Whether nothing changed.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>Whether the whole canvas is to be drawn.</summary>
    public bool IsWhole { get; private set; }

    /// <summary>The canvas pixels to draw again, whole pixels; meaningless while <see cref="IsEmpty"/>.</summary>
    public Rectangle Area { get; private set; }

    /// <summary>Starts over with nothing changed on a canvas of <paramref name="canvasBounds"/>.</summary>
    public void Clear(Rectangle canvasBounds)
    {
        canvas = canvasBounds;
        IsEmpty = true;
        IsWhole = false;
        Area = default;
    }

    /// <summary>Makes the region the whole canvas.</summary>
    public void MarkWhole()
    {
        IsEmpty = false;
        IsWhole = true;
        Area = canvas;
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

    /// <summary>Adds a rectangle of canvas pixels, cut to the canvas.</summary>
    public void Add(Rectangle bounds)
    {
        if (IsWhole) return;
        var added = bounds.Intersect(canvas);
        if (added.Width <= 0f || added.Height <= 0f) return;
        Area = IsEmpty ? added : Area.Union(added);
        IsEmpty = false;
        if (Area.Width * Area.Height > WholeShare * canvas.Width * canvas.Height) MarkWhole();
    }
}
