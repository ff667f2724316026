/*
 * Builds controls in old colours, recolours the whole screen layer through a map, then triggers a
 * repaint by hover or selection. The repaint is the point: a control that had its nodes recoloured
 * but kept the old colours for itself would paint them back at the next change of state. Map holds
 * two separate entries, one for tints and one for text, and a colour that is in neither stays as
 * it is. A node can also opt out of the recolouring.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform.Controls;

/// <summary>Controls that paint from colours of their own keep painting in the new ones after the scene was re-tinted.</summary>
public class RecolorTests
{
    private static readonly Rgba Old = Rgba.FromHex("#3A4770");
    private static readonly Rgba New = Rgba.FromHex("#FDFEFF");
    private static readonly Rgba OldText = Rgba.FromHex("#B8C3E6");
    private static readonly Rgba NewText = Rgba.FromHex("#4A5677");

    private readonly Scene scene = new();

    [Fact]
    public void AButton_HoveredAfterARetint_BrightensTheNewFace()
    {
        var button = new Button(scene.Screen, "Button", Vector2.Zero, new Vector2(200f, 64f), new ButtonStyle(Old, Old, OldText, SpriteNames.Round), "Go");

        scene.Screen.Recolor(Map());
        // Calls the node's hover handler directly, so no pointer or hit test is needed.
        button.Node.OnHoverChanged!(true);

        Assert.Equal(New.Scaled(Button.HoverBrightness), button.Face.Color);
        // The lip is not brightened by the hover, so it shows the plain new colour.
        Assert.Equal(New, button.Node.Children.Single(c => c.Name == "Lip").Color);
        Assert.Equal(NewText, button.Caption.Node.Text!.Color);
    }

    [Fact]
    public void ASegmentedToggle_ChosenAfterARetint_PaintsItsCaptionsInTheNewColours()
    {
        var toggle = new SegmentedToggle(scene.Screen, "Toggle", Vector2.Zero, new Vector2(300f, 60f), ("Dark", "Light"), Old, Old, Old, Rgba.Black, OldText);

        scene.Screen.Recolor(Map());
        // Moving the choice from the first option to the second makes both captions change their
        // colour after the retint.
        toggle.Selected = 1;

        var captions = scene.Screen.Children.Single().Children.Where(c => c.Name.StartsWith("ToggleOption", StringComparison.Ordinal))
            .Select(o => o.Children.Single().Text!.Color).ToList();
        // The first option is no longer chosen and takes the mapped text colour; the chosen one is
        // black, which the map does not hold.
        Assert.Equal([NewText, Rgba.Black], captions);
    }

    /// <summary>
    /// With true, the knob is built in a colour that the map knows as a text colour and not as a
    /// tint, yet the knob must still change.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlider_TakesTheNewKnobColour_AsATintOrATextColour_AndHoversFromIt(bool textColoured)
    {
        var slider = new Slider(scene.Screen, "Slider", Vector2.Zero, new Vector2(300f, 60f), Old, Old, textColoured ? OldText : Old);
        var knob = slider.Node.Children.Single(c => c.Name == "Knob");
        var expected = textColoured ? NewText : New;

        scene.Screen.Recolor(Map());

        Assert.Equal(expected, knob.Color);
        slider.Node.OnHoverChanged!(true);
        // The hover brightens from the new colour, so the slider's own base colour has to be
        // mapped along with the knob's.
        Assert.Equal(expected.Scaled(Button.HoverBrightness), knob.Color);
    }

    [Fact]
    public void ANodeThatKeepsItsColours_IsLeftAsItIs()
    {
        var kept = new Picture(scene.Screen, "Toast", Vector2.Zero, new SpriteRef(SpriteNames.White, 10f, 10f)) { Color = Old };
        // Set on the parent alone; the label below it must be left as it is too.
        kept.Node.KeepsColors = true;
        var label = new Label(kept.Node, "Text", Vector2.Zero, 20f, OldText, "Hi");

        scene.Screen.Recolor(Map());

        Assert.Equal(Old, kept.Color);
        Assert.Equal(OldText, label.Node.Text!.Color);
    }

    private static ColorMap Map()
    {
        var map = new ColorMap();
        map.AddTint(Old, New);
        map.AddText(OldText, NewText);
        return map;
    }
}
