using System.Runtime.InteropServices;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Puts a layer's items in draw order: by sorting order, ties in the order they were collected. Sorts keys
/// rather than the items themselves, whose size makes every swap of a comparison sort costly.
/// </summary>
public sealed class DrawOrder
{
    private long[] keys = [];
    private DrawItem[] sorted = [];

    /// <summary>Reorders <paramref name="items"/> in place, stably by <see cref="DrawItem.Order"/>.</summary>
    public void Sort(List<DrawItem> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        if (IsInOrder(span)) return;
        if (keys.Length < span.Length)
        {
            keys = new long[span.Length * 2];
            sorted = new DrawItem[span.Length * 2];
        }

        // The order in the high half, the position in the low: equal orders keep their collected order.
        var order = keys.AsSpan(0, span.Length);
        for (var i = 0; i < span.Length; i++) order[i] = ((long)span[i].Order << 32) | (uint)i;
        SortKeys(order);
        var target = sorted.AsSpan(0, span.Length);
        for (var i = 0; i < order.Length; i++) target[i] = span[(int)(uint)order[i]];
        target.CopyTo(span);
        // The copies would keep the frame's labels and fills alive.
        target.Clear();
    }

    // By insertion: the keys come nearly in order, and the library's sort allocates a comparison each call.
    private static void SortKeys(Span<long> keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            for (; j >= 0 && keys[j] > key; j--) keys[j + 1] = keys[j];
            keys[j + 1] = key;
        }
    }

    private static bool IsInOrder(Span<DrawItem> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            if (items[i].Order < items[i - 1].Order) return false;
        }

        return true;
    }
}
