/*
 * Checks which node the pointer hovers and how that shows. HoverAt takes one point per layer, the
 * screen's and then the world's; a hit on the screen layer hides the world below it. Nodes report
 * changes through OnHoverChanged, which the tests collect in a shared list.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform;

public class SceneHoverTests
{
    private static readonly ButtonStyle Style = new(Rgba.FromHex("#6080A0"), Rgba.Black, Rgba.Black, SpriteNames.Round, Rgba.FromHex("#304050"), 22f);

    private readonly Scene scene = new();
    private readonly List<string> events = [];

    [Fact]
    public void ThePointerOverANodeThatTakesTaps_HoversIt_UntilItLeaves()
    {
        var cell = Tappable(scene.World, "cell");

        scene.HoverAt(new Vector2(500f, 500f), Vector2.Zero);
        Assert.Same(cell, scene.Hovered);
        // The same point again must not report a second "cell True". The cell's circle has a
        // radius of 10, so (50, 50) on the next line is outside.
        scene.HoverAt(new Vector2(500f, 500f), Vector2.Zero);
        scene.HoverAt(new Vector2(500f, 500f), new Vector2(50f, 50f));

        Assert.Null(scene.Hovered);
        Assert.Equal(["cell True", "cell False"], events);
    }

    [Fact]
    public void ACoverThatOnlyKeepsTapsAway_HoversNothing_AndHidesWhatIsBelow()
    {
        Tappable(scene.World, "cell");
        var shade = scene.Screen.AddChild("shade");
        // A tap area without a tap handler: it stops the pointer but is not hovered itself.
        shade.TapArea = TapArea.Rect(720f, 1280f);

        scene.HoverAt(Vector2.Zero, Vector2.Zero);

        Assert.Null(scene.Hovered);
        Assert.Empty(events);
    }

    [Fact]
    public void AHoveredButton_Brightens8Percent_ButNotWhileItTakesNoTaps()
    {
        var button = new Button(scene.Screen, "Ok", Vector2.Zero, new Vector2(200f, 88f), Style, "OK");
        var face = button.Face;

        scene.HoverAt(Vector2.Zero, Vector2.Zero);
        Assert.True(button.IsHovered);
        Assert.Equal((Style.Face.Scaled(Button.HoverBrightness), Style.FaceBottom!.Value.Scaled(Button.HoverBrightness)), (face.Color, face.BottomColor!.Value));

        // The pointer has not moved, so the plain colour must return from this change alone.
        button.Interactable = false;
        Assert.Equal(Style.Face, face.Color);
        button.Interactable = true;
        scene.EndHover();
        Assert.Equal((Style.Face, Style.FaceBottom), (face.Color, face.BottomColor));
    }

    private SceneNode Tappable(SceneNode layer, string name)
    {
        var node = layer.AddChild(name);
        node.TapArea = TapArea.Circle(10f);
        // Would show up in the list if hovering were ever reported as a tap.
        node.OnTapDown = () => events.Add(name + " down");
        node.OnHoverChanged = over => events.Add($"{name} {over}");
        return node;
    }
}
