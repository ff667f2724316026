/*
 * Checks LabelPlacement.Of, which works out sizes and positions for a label's text, icon and
 * outline. It takes the text's width as measured at the base size, 80 here, and a scale in pixels,
 * so a label of size 40 halves that width.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Rendering;

public class LabelPlacementTests
{
    private const float BaseSize = 80f;

    [Fact]
    public void TheOutlineAndShadow_ReachTheCanvasAtTheNodesScale()
    {
        var label = new TextLabel { Text = "+24", Size = 44f, Outline = new TextOutline(5f, Rgba.Black, 4f, Rgba.White) };

        var place = LabelPlacement.Of(label, textWidth: 100f, BaseSize, pixels: 0.75f);

        // 5 × 0.75 = 3.75 and 4 × 0.75 = 3; the line height follows likewise, 44 × 0.75 = 33.
        Assert.Equal(new TextOutline(3.75f, Rgba.Black, 3f, Rgba.White), place.Outline);
        Assert.Equal(33f, place.LineHeight);
    }

    [Fact]
    public void ALabelWithoutOutline_DrawsNone() =>
        Assert.Null(LabelPlacement.Of(new TextLabel { Text = "x" }, 10f, BaseSize, 1f).Outline);

    [Fact]
    public void ShrinkingToTheWidth_CountsTheIcon_AndShrinksEverythingAlike()
    {
        // 200 wide at the base size is 100 at 40 px; with a 40 px icon and an 8 px gap the piece is 148 wide.
        var label = new TextLabel { Text = "1200", Size = 40f, MaxWidth = 74f, Icon = new SpriteRef("coin", 40f, 40f), IconGap = 8f, Outline = new TextOutline(4f, Rgba.Black, 2f, Rgba.Black) };

        var place = LabelPlacement.Of(label, textWidth: 200f, BaseSize, pixels: 1f);

        // 148 into 74 is a factor of one half, applied alike to text, icon and outline.
        Assert.Equal(20f, place.LineHeight, 3);
        Assert.Equal(20f, place.IconSize.X, 3);
        Assert.Equal(2f, place.Outline!.Value.Width, 3);
        var textRight = place.TextX + 200f * place.LineHeight / BaseSize;
        // From the icon's left edge to the text's right: 20 + 4 + 50 = 74, which holds only if the
        // gap shrinks too.
        Assert.Equal(74f, textRight - (place.IconCenterX - place.IconSize.X / 2f), 3);
    }

    [Theory]
    [InlineData(TextAlign.Center, -74f)]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Right, -148f)]
    public void AnIcon_StandsBeforeTheText_AndThePieceFollowsTheAlignment(TextAlign align, float pieceLeft)
    {
        var label = new TextLabel { Text = "1200", Size = 40f, Align = align, Icon = new SpriteRef("coin", 40f, 40f), IconGap = 8f };

        var place = LabelPlacement.Of(label, textWidth: 200f, BaseSize, pixels: 1f);

        Assert.Equal(pieceLeft + 20f, place.IconCenterX, 3);
        // The text begins after the 40 px icon and the 8 px gap.
        Assert.Equal(pieceLeft + 48f, place.TextX, 3);
        // The alignment is already spent on placing the whole piece, so the text itself runs
        // rightwards from TextX.
        Assert.Equal(TextAlign.Left, place.TextAlign);
    }
}
