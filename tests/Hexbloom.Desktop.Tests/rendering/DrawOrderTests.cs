/*
 * Checks that DrawOrder sorts a list in place by each item's order and leaves equal orders as
 * collected. Item and Name convert between draw items and short text, so whole lists compare as
 * strings.
 */
using Hexbloom.Desktop.Rendering;

namespace Hexbloom.Desktop.Tests.Rendering;

public class DrawOrderTests
{
    // Items are named by their order and a letter giving their place in collection order.
    [Theory]
    [InlineData("0a 0b 1c 1d", "0a 0b 1c 1d")]
    [InlineData("1a 0b 0c", "0b 0c 1a")]
    [InlineData("5a 1b 5c 1d 3e", "1b 1d 3e 5a 5c")]
    [InlineData("0a -2b 0c -2d", "-2b -2d 0a 0c")]
    [InlineData("2a 2b 2c 1d 1e 1f", "1d 1e 1f 2a 2b 2c")]
    public void Sort_OrdersBySortingOrder_KeepingCollectionOrderAmongEquals(string collected, string expected)
    {
        var items = collected.Split(' ').Select(Item).ToList();

        new DrawOrder().Sort(items);

        Assert.Equal(expected, string.Join(' ', items.Select(Name)));
    }

    [Fact]
    public void Sort_ReusedForLongerLayers_SortsEachWhole()
    {
        // One sorter gets two items and then five, so nothing it keeps from the shorter list may
        // limit the longer one.
        var order = new DrawOrder();
        var first = "1a 0b".Split(' ').Select(Item).ToList();
        var longer = "3a 2b 1c 0d 3e".Split(' ').Select(Item).ToList();

        order.Sort(first);
        order.Sort(longer);

        Assert.Equal("0d 1c 2b 3a 3e", string.Join(' ', longer.Select(Name)));
    }

    /// <summary>
    /// The last character is the tag and the rest the order: "-2b" gives order -2 and texture id
    /// 98, the code of 'b'. The id only carries the tag through the sort.
    /// </summary>
    private static DrawItem Item(string name) => new() { Order = int.Parse(name[..^1]), TextureId = name[^1] };

    private static string Name(DrawItem item) => $"{item.Order}{(char)item.TextureId}";
}
