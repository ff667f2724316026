using System.Runtime.InteropServices;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Brings items of one texture together, so the batch changes texture less often. An item moves earlier, to just
/// after the last item of its texture and clip, only past items whose bounds it does not touch: the items it passes
/// cover other pixels, so the frame is the same, pixel for pixel.
/// </summary>
public static class TextureRuns
{
    /// <summary>Reorders <paramref name="items"/> in place; items that overlap keep their order.</summary>
    public static void Group(List<DrawItem> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = 1; i < span.Length; i++)
        {
            if (span[i].TextureId == span[i - 1].TextureId) continue;
            var target = RunToJoin(span, i);
            if (target < 0) continue;
            var moved = span[i];
            span[(target + 1)..i].CopyTo(span[(target + 2)..(i + 1)]);
            span[target + 1] = moved;
        }
    }

    // The last earlier item that item `i` can follow without passing over a neighbour it overlaps, or -1.
    private static int RunToJoin(Span<DrawItem> items, int i)
    {
        ref readonly var item = ref items[i];
        for (var k = i - 1; k >= 0; k--)
        {
            ref readonly var other = ref items[k];
            if (other.TextureId == item.TextureId && other.Clip.SameAs(item.Clip)) return k;
            if (other.Bounds.Overlaps(item.Bounds)) return -1;
        }

        return -1;
    }
}
