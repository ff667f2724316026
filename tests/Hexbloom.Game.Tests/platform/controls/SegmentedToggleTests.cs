/*
 * Checks that a toggle of two options reports a choice made by tapping, but not one set from code.
 * The toggle is 400 wide around the origin, so a positive x falls on the second option, and the
 * first one is chosen at the start. SelectionChanged feeds the chosen list, which the tests
 * compare in order.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform.Controls;

public class SegmentedToggleTests
{
    private readonly Scene scene = new();
    private readonly SegmentedToggle toggle;
    private readonly List<int> chosen = [];

    public SegmentedToggleTests()
    {
        toggle = new SegmentedToggle(scene.Screen, "Speed", Vector2.Zero, new Vector2(400f, 64f), ("Normal", "Fast"), Rgba.Black, Rgba.White, Rgba.White,
            Rgba.Black, Rgba.White);
        toggle.SelectionChanged += chosen.Add;
    }

    [Fact]
    public void AClickOnTheOtherHalf_ChoosesIt_AndAClickOnTheChosenHalfDoesNothing()
    {
        Assert.True(scene.TapAt(new Vector2(100f, 0f), Vector2.Zero));
        Assert.Equal(1, toggle.Selected);
        // The same half again: the tap is taken and returns true, but it reports no new choice, so
        // chosen gets no second 1.
        Assert.True(scene.TapAt(new Vector2(120f, 10f), Vector2.Zero));
        Assert.True(toggle.Option(0).Tap());

        Assert.Equal(0, toggle.Selected);
        Assert.Equal([1, 0], chosen);
        Assert.Equal(("Normal", "Fast"), (toggle.Caption(0), toggle.Caption(1)));
    }

    [Fact]
    public void TheCaptionSize_IsBothCaptions()
    {
        toggle.CaptionSize = 21f;

        // Reads the size from the caption nodes themselves, since the property could return its
        // value without passing it on.
        float Size(int option) => toggle.Option(option).Node.Children.Single(c => c.Name == "Caption").Text!.Size;
        Assert.Equal((21f, 21f), (Size(0), Size(1)));
        Assert.Equal(21f, toggle.CaptionSize);
    }

    [Fact]
    public void SettingTheChoice_MovesTheThumb_AndRaisesNothing()
    {
        var thumb = toggle.Node.Children.Single(c => c.Name == "Thumb");
        // The thumb starts left of the middle, over the first option.
        Assert.True(thumb.LocalPosition.X < 0f);

        toggle.Selected = 1;

        Assert.True(thumb.LocalPosition.X > 0f);
        Assert.Empty(chosen);
    }
}
