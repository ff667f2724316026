using System.Numerics;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Tests.Rendering;

public class ChangedRegionTests
{
    private static readonly Rectangle Canvas = new(0f, 0f, 500f, 1000f);

    [Fact]
    public void SameItems_ChangeNothing()
    {
        var region = RegionOf(["A 0 0", "B 100 0", "C 200 200"], ["A 0 0", "B 100 0", "C 200 200"]);

        Assert.True(region.IsEmpty);
        Assert.False(region.IsWhole);
    }

    // Each item is "NAME X Y": one letter or more standing for what it draws, at a 10×10 square's corner.
    [Theory]
    [InlineData(new[] { "A 0 0", "B 100 100", "C 300 300" }, new[] { "A 0 0", "B 105 100", "C 300 300" }, "100 100 15 10")]
    [InlineData(new[] { "A 0 0", "B 100 100" }, new[] { "A 0 0", "B 300 400" }, "100 100 210 310")]
    [InlineData(new[] { "A 0 0", "B 100 100", "C 300 300" }, new[] { "A 0 0", "X 50 50", "B 100 100", "C 300 300" }, "50 50 10 10")]
    [InlineData(new[] { "A 0 0", "X 50 50", "B 100 100", "C 300 300" }, new[] { "A 0 0", "B 100 100", "C 300 300" }, "50 50 10 10")]
    [InlineData(new[] { "A 0 0", "B 100 100" }, new[] { "A 0 0", "B 100 100", "X 400 900" }, "400 900 10 10")]
    [InlineData(new[] { "X 400 900", "A 0 0", "B 100 100" }, new[] { "A 0 0", "B 100 100" }, "400 900 10 10")]
    [InlineData(new[] { "A 0 0", "B 5 0", "C 300 300" }, new[] { "B 5 0", "A 0 0", "C 300 300" }, "0 0 15 10")]
    [InlineData(new[] { "A -5 990" }, new[] { "A -4 990" }, "0 990 6 10")]
    public void TheRegion_CoversOldAndNewPlacesOfWhatChanged_AndNoItemThatDidNot(string[] drawn, string[] now, string expected)
    {
        // Rows: an item moved a little, moved far, added, removed (in the middle and at either end), two items
        // swapped in the draw order where they overlap, an item moved at the canvas's edge (cut to it).
        var region = RegionOf(drawn, now);

        Assert.False(region.IsWhole);
        Assert.Equal(expected, Area(region));
    }

    [Fact]
    public void AShiftOfTheDrawOrderOverMostOfTheCanvas_RedrawsItWhole()
    {
        // Every item moves one place on: the tail of the old and the new order differ at every position.
        var drawn = Enumerable.Range(0, 10).Select(i => $"I{i} 0 {i * 100} 500 100").ToArray();
        var now = drawn.Skip(1).Append(drawn[0]).ToArray();

        var region = RegionOf(drawn, now);

        Assert.True(region.IsWhole);
        Assert.Equal("0 0 500 1000", Area(region));
    }

    [Fact]
    public void AnItemClippedAway_ChangesNothing()
    {
        // Bounds are cut to the item's clip when collected: an item wholly clipped has empty bounds.
        var region = RegionOf(["A 100 100 0 0"], ["A 120 100 0 0"]);

        Assert.True(region.IsEmpty);
    }

    [Fact]
    public void ChangesOverMoreThanHalfTheCanvas_RedrawItWhole()
    {
        var region = RegionOf(["A 0 0 500 300", "B 0 500 500 300"], ["A 0 0 500 300", "C 0 500 500 300"]);
        Assert.False(region.IsWhole);

        region.AddChanges(Items(["A 0 0 500 300"]), Items(["B 0 0 500 300"]));

        Assert.True(region.IsWhole);
    }

    [Fact]
    public void ChangesOfBothLayers_AddUp()
    {
        var region = RegionOf(["A 0 0"], ["A 5 0"]);

        region.AddChanges(Items(["S 100 200"]), Items(["S 100 205"]));
        Assert.False(region.IsWhole);

        Assert.Equal("0 0 110 215", Area(region));
    }

    // An item is "NAME X Y [WIDTH HEIGHT]": its name stands for what it draws, its bounds default to 10×10.
    private static DrawItem Item(string text)
    {
        var f = text.Split(' ');
        var size = f.Length > 3 ? new Vector2(float.Parse(f[3]), float.Parse(f[4])) : new Vector2(10f);
        var corner = new Vector2(float.Parse(f[1]), float.Parse(f[2]));
        return new DrawItem
        {
            Tint = new Rgba((byte)f[0][0], (byte)(f[0].Length > 1 ? f[0][1] : 0), 0),
            Center = corner + size / 2f,
            Size = size,
            Clip = Canvas,
            Bounds = new Rectangle(corner, size),
        };
    }

    private static List<DrawItem> Items(string[] texts) => texts.Select(Item).ToList();

    private static ChangedRegion RegionOf(string[] drawn, string[] now)
    {
        var region = new ChangedRegion();
        region.Clear(Canvas);
        region.AddChanges(Items(now), Items(drawn));
        return region;
    }

    private static string Area(ChangedRegion region)
    {
        Assert.False(region.IsEmpty);
        var r = region.Area;
        return $"{r.X} {r.Y} {r.Width} {r.Height}";
    }
}
