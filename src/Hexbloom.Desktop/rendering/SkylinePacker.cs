namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Places pictures in a page of fixed width, each as low as it fits (the page's filled outline is kept as a row of
/// steps), with <see cref="Padding"/> pixels of its own around it: bilinear sampling at a picture's edge reads only its
/// own padding, never a neighbour. Pictures arrive in any order, as they are first drawn, which shelves of fixed
/// height would pack badly.
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<Step> skyline;

    public SkylinePacker(int width, int maxHeight, int padding)
    {
        Width = width;
        MaxHeight = maxHeight;
        Padding = padding;
        skyline = [new Step(0, 0, width)];
    }

    public int Width { get; }

    public int MaxHeight { get; }

    public int Padding { get; }

    /// <summary>The columns and rows that hold anything, padding included: the page's texture needs no more.</summary>
    public int UsedWidth { get; private set; }

    public int UsedHeight { get; private set; }

    /// <summary>
    /// Where a <paramref name="width"/> × <paramref name="height"/> picture goes (its own pixels; its padding is
    /// around them); false when the page has no room left for it.
    /// </summary>
    public bool TryPlace(int width, int height, out PageRegion region)
    {
        region = default;
        var (cellWidth, cellHeight) = (width + 2 * Padding, height + 2 * Padding);
        if (width <= 0 || height <= 0 || cellWidth > Width || cellHeight > MaxHeight) return false;
        var (best, bestY, bestTop) = (-1, 0, int.MaxValue);
        for (var i = 0; i < skyline.Count && skyline[i].X + cellWidth <= Width; i++)
        {
            var y = RestingHeight(i, cellWidth);
            if (y + cellHeight > MaxHeight || y + cellHeight >= bestTop) continue;
            (best, bestY, bestTop) = (i, y, y + cellHeight);
        }

        if (best < 0) return false;
        var x = skyline[best].X;
        Raise(best, x, cellWidth, bestTop);
        UsedWidth = Math.Max(UsedWidth, x + cellWidth);
        UsedHeight = Math.Max(UsedHeight, bestTop);
        region = new PageRegion(x + Padding, bestY + Padding, width, height);
        return true;
    }

    // The height a cell starting at step `first` rests on: the highest step under it.
    private int RestingHeight(int first, int cellWidth)
    {
        var right = skyline[first].X + cellWidth;
        var y = 0;
        for (var i = first; i < skyline.Count && skyline[i].X < right; i++) y = Math.Max(y, skyline[i].Top);
        return y;
    }

    // The cell's top becomes a step of its own; the steps it covers go, a step it covers in part keeps its rest.
    private void Raise(int first, int x, int cellWidth, int top)
    {
        var right = x + cellWidth;
        var last = first;
        while (last < skyline.Count && skyline[last].X + skyline[last].Width <= right) last++;
        if (last < skyline.Count && skyline[last].X < right)
        {
            var cut = skyline[last];
            skyline[last] = new Step(right, cut.Top, cut.X + cut.Width - right);
        }

        skyline.RemoveRange(first, last - first);
        skyline.Insert(first, new Step(x, top, cellWidth));
        if (first + 1 < skyline.Count && skyline[first + 1].Top == top) Merge(first);
        if (first > 0 && skyline[first - 1].Top == top) Merge(first - 1);
    }

    private void Merge(int left)
    {
        var (a, b) = (skyline[left], skyline[left + 1]);
        skyline[left] = new Step(a.X, a.Top, a.Width + b.Width);
        skyline.RemoveAt(left + 1);
    }

    private readonly record struct Step(int X, int Top, int Width);
}
