/*
 * Checks the geometry and styling of the shared building blocks that ScreenParts makes: panels,
 * close buttons, ribbons, prices and buttons. Each test adds a part to a bare Scene and reads the
 * resulting nodes directly, with no game or clock. Positions are relative to the parent's centre
 * with y pointing up, so an edge lies at half the width or height. Expected values are mostly
 * worked out from ScreenParts and Theme constants, so they follow a change of style.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Screens;

public class ScreenPartsTests
{
    private readonly Scene scene = new();

    [Theory]
    [InlineData(600f, 640f)]
    [InlineData(400f, 300f)]
    public void TheCloseButton_SitsInsideThePanelsTopRightCorner_16PixelsFromBothEdges(float width, float height)
    {
        // The panel is placed off the middle so that a close button positioned by screen instead
        // of panel coordinates would fail.
        var panel = ScreenParts.Panel(scene.Screen, "Panel", new Vector2(30f, -20f), new Vector2(width, height)).Node;

        var close = ScreenParts.CloseButton(panel, new Vector2(width, height), () => { });

        var radius = ScreenParts.CloseSize / 2f;
        // The button's centre lies its radius plus 16 in from each edge: for the panel 600 wide, x
        // is 300 - 16 - radius.
        Assert.Equal(new Vector2(width / 2f - 16f - radius, height / 2f - 16f - radius), close.Node.LocalPosition);
        Assert.Equal(new Vector2(ScreenParts.CloseSize, ScreenParts.CloseSize), close.Size);
        Assert.Equal(SpriteNames.Circle, close.Face.Sprite?.Name);
        Assert.Equal(SpriteNames.Close, close.Face.Children.Single(c => c.Name == "Icon").Sprite?.Name);
    }

    [Theory]
    [InlineData(420f, 64f)]
    [InlineData(320f, 88f)]
    [InlineData(260f, 100f)]
    public void ADiscountRibbon_StandsClearOfItsButtonsEdges_AndOfTheCaption(float width, float height)
    {
        var button = ScreenParts.Button(scene.Screen, "Video", Vector2.Zero, new Vector2(width, height), "Watch video", () => { });

        var ribbon = ScreenParts.DiscountRibbon(button);
        ribbon.Text = "-30%";

        var sprite = ribbon.Node.Sprite!.Value;
        // Rotation is held in degrees, while SinCos takes radians and returns the sine first.
        var (sin, cos) = MathF.SinCos(ribbon.Node.Rotation * MathF.PI / 180f);
        var clear = ScreenParts.RibbonClearance;
        var corner = ScreenParts.ButtonCorner;
        var leftmost = float.MaxValue;
        // Each pair of signs picks one corner of the ribbon: (1, -1) times the size, halved, is
        // the lower right one.
        foreach (var side in new[] { new Vector2(-1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, -1f), new Vector2(1f, 1f) })
        {
            var local = side * new Vector2(sprite.Width, sprite.Height) / 2f;
            // Turns the corner about the ribbon's centre and then moves it by the ribbon's
            // position, which gives button coordinates.
            var turned = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos) + ribbon.Node.LocalPosition;
            Assert.InRange(turned.X, -width / 2f + clear, width / 2f - clear);
            Assert.InRange(turned.Y, -height / 2f + clear, height / 2f - clear);
            // Within the rounded corner's arc too, not only inside the button's square corner.
            var arcMiddle = new Vector2(width / 2f - corner, height / 2f - corner);
            // Abs folds the four button corners into one. Along the straight edges a component
            // falls to zero, so only a point past the middle of the arc on both axes is measured
            // diagonally.
            var beyond = Vector2.Max(Vector2.Abs(turned) - arcMiddle, Vector2.Zero);
            Assert.True(beyond.Length() <= corner - clear, $"corner {turned} touches the button's rounded edge");
            // Kept for the caption check below, which needs the ribbon's furthest reach to the
            // left.
            leftmost = MathF.Min(leftmost, turned.X);
        }

        // A ribbon left straight would pass the checks above without testing the turn.
        Assert.NotEqual(0f, ribbon.Node.Rotation);
        var caption = button.Caption;
        // The caption's room is MaxWidth centred on its position. It may begin where the rounded
        // corner ends and must stop short of the ribbon by the clearance; 0.01 allows for float
        // rounding.
        Assert.True(caption.Node.LocalPosition.X - caption.MaxWidth / 2f >= -width / 2f + corner - 0.01f);
        Assert.True(caption.Node.LocalPosition.X + caption.MaxWidth / 2f <= leftmost - clear + 0.01f, "the caption may run into the ribbon");
    }

    [Fact]
    public void APrice_ShowsTheCoinIconBeforeItsNumber_InTheAccent()
    {
        var price = ScreenParts.Price(scene.Screen, "Price", Vector2.Zero, 72f);
        price.SetNumber(120);

        Assert.Equal(SpriteNames.Coin, price.Icon?.Name);
        Assert.Equal(ScreenParts.IconGap, price.Node.Text!.IconGap);
        Assert.Equal(Theme.Accent, price.Node.Text.Color);
    }

    [Fact]
    public void APanelsLayers_DrawUnderItsChildren_InShadowBorderHighlightFaceOrder()
    {
        var panel = ScreenParts.Panel(scene.Screen, "Panel", Vector2.Zero, new Vector2(600f, 400f)).Node;
        var title = ScreenParts.Title(panel, "Title", new Vector2(0f, 120f), "Hello", 500f);

        // The title carries text and no sprite, so the filter leaves just the panel's own layers,
        // in the order they were added.
        var layers = panel.Children.Where(c => c.Sprite is not null).ToList();

        Assert.Equal(["Shadow", "Border", "Highlight", "Face"], layers.Select(l => l.Name));
        // The title must sort above every layer, or the face would cover it.
        Assert.All(layers, l => Assert.True(l.SortingOrder < title.Node.SortingOrder));
        Assert.Equal(ScreenParts.PanelCorner, layers[1].Sprite!.Value.Slice);
        Assert.Equal((Theme.PanelBorder, Theme.PanelHighlight, Theme.Panel), (layers[1].Color, layers[2].Color, layers[3].Color));
        // The highlight shows as a line along the top, between the border and the face.
        Assert.True(layers[3].LocalPosition.Y + layers[3].Sprite!.Value.Height / 2f < layers[2].Sprite!.Value.Height / 2f);
    }

    [Theory]
    [InlineData(true, 88f)]
    [InlineData(false, 64f)]
    public void PrimaryAndSecondaryButtons_AreRoundedGradientsOfTheirHeight(bool primary, float height)
    {
        var button = primary
            ? ScreenParts.PrimaryButton(scene.Screen, "Main", Vector2.Zero, 380f, "Play again", () => { })
            : ScreenParts.SecondaryButton(scene.Screen, "Skip", Vector2.Zero, 240f, "Skip", () => { });
        var style = primary ? ScreenParts.Primary : ScreenParts.Secondary;

        Assert.Equal(height, button.Size.Y);
        // The whole sprite is compared, so name, width, height and corner must all agree.
        Assert.Equal(new SpriteRef(SpriteNames.Round, button.Size.X, height, ScreenParts.ButtonCorner), button.Face.Sprite);
        Assert.Equal((style.Face, style.FaceBottom), (button.Face.Color, button.Face.BottomColor));
        // The text size is a fixed share of the height, so the taller primary button gets the
        // larger caption.
        Assert.Equal(height * Button.CaptionShare, button.Caption.Node.Text!.Size);
    }
}
