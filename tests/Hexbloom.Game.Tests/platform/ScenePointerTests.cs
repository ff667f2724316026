/*
 * Pins which node a pointer press reaches and where its release goes. The scene takes two points
 * for one pointer, the first for the screen layer and the second for the world, so a test aims at
 * one layer by putting the other point where nothing stands. Tappable builds nodes that log to the
 * shared events list, and the tests compare that log in order. xUnit makes a new instance for each
 * test, so the scene and the log start empty.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform;

public class ScenePointerTests
{
    private readonly Scene scene = new();
    private readonly List<string> events = [];

    [Fact]
    public void APress_GoesToTheScreenLayerBeforeTheWorld()
    {
        var button = Tappable(scene.Screen, "button", Vector2.Zero);
        Tappable(scene.World, "cell", Vector2.Zero);

        var pressed = scene.PointerDown(Vector2.Zero, Vector2.Zero);

        Assert.Same(button, pressed);
        Assert.Equal(["button down"], events);
    }

    [Fact]
    public void APressOnNothing_ReachesNoNode()
    {
        Tappable(scene.World, "cell", Vector2.Zero);

        Assert.Null(scene.PointerDown(new Vector2(300f, 0f), new Vector2(5f, 5f)));
        Assert.Empty(events);
    }

    [Fact]
    public void TheRelease_GoesToThePressedNode_EvenAfterItStoppedTakingTaps()
    {
        var block = Tappable(scene.World, "block", Vector2.Zero);
        // Added after the logging handler, so the press is logged before the area goes off; the
        // release must then arrive without a new hit test.
        block.OnTapDown += () => block.TapArea!.Enabled = false;

        var pressed = scene.PointerDown(new Vector2(999f, 999f), Vector2.Zero);
        Assert.NotNull(pressed);
        scene.PointerUp(new Vector2(999f, 999f), Vector2.Zero);

        Assert.Equal(["block down", "block up"], events);
    }

    [Fact]
    public void TapAt_PressesAndReleasesTheSameNode()
    {
        Tappable(scene.World, "low", Vector2.Zero);
        var high = Tappable(scene.World, "high", Vector2.Zero);
        high.SortingOrder = 1;

        Assert.True(scene.TapAt(new Vector2(999f, 999f), Vector2.Zero));
        // (5, 5) lies about 7 units from the centre of circles of radius 1, so nothing is hit and
        // no event is added.
        Assert.False(scene.TapAt(new Vector2(999f, 999f), new Vector2(5f, 5f)));

        Assert.Equal(["high down", "high up"], events);
    }

    private SceneNode Tappable(SceneNode parent, string name, Vector2 position)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = position;
        node.TapArea = TapArea.Circle(1f);
        node.OnTapDown = () => events.Add(name + " down");
        node.OnTapUp = () => events.Add(name + " up");
        return node;
    }
}
