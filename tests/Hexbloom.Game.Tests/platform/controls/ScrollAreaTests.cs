/*
 * Exercises a scroll area by drag, flick, wheel and direct setting, with time moved by hand. The
 * clock drives the frame loop whose scheduler the area was given, so coasting and springing back
 * happen when a test calls Frame or Advance. ContentPosition is zero at the start; it grows in y
 * on the way down a list and falls below zero in x along a row. Drag presses at the viewport's
 * centre and leaves the pointer down, and Release ends the press where the pointer last was. The
 * events list records the begin and end of drags.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform.Controls;

public class ScrollAreaTests
{
    private static readonly Vector2 Viewport = new(400f, 300f);
    private static readonly ButtonStyle Style = new(Rgba.White, Rgba.Black, Rgba.Black, SpriteNames.White);

    private readonly FrameLoop loop = new();
    private readonly ManualClock clock;
    private readonly Scene scene = new();
    private readonly ScrollArea area;
    private readonly List<string> events = [];
    /// <summary>
    /// Where Drag left the pointer; Release and the wheel test use it to act at that same point.
    /// </summary>
    private Vector2 pointer;

    public ScrollAreaTests()
    {
        clock = new ManualClock(loop);
        // The content is 4000 high in a viewport of 300, which leaves 3700 units to scroll. It is
        // as wide as the viewport, so there is nothing to scroll sideways.
        area = new ScrollArea(scene.Screen, "List", Vector2.Zero, Viewport, loop.Scheduler) { ContentSize = new Vector2(400f, 4000f) };
        area.DragBegan += () => events.Add("begin");
        area.DragEnded += () => events.Add("end");
    }

    /// <summary>
    /// The last case drags at a slant: the 40 units across the scrolling direction must be dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 120f, 0f, 120f)]
    [InlineData(true, -150f, 0f, -150f, 0f)]
    [InlineData(true, -150f, 40f, -150f, 0f)]
    public void ADrag_MovesTheContentWithThePointer_AlongItsDirectionOnly(bool horizontal, float dx, float dy, float expectedX, float expectedY)
    {
        if (horizontal)
        {
            area.Horizontal = true;
            area.Vertical = false;
            // 2000 wide in a viewport of 400 leaves 1600 units, so a drag of 150 stays well inside
            // the bounds and meets no resistance.
            area.ContentSize = new Vector2(2000f, 300f);
        }

        Drag(new Vector2(dx, dy), frames: 6);

        Assert.Equal(new Vector2(expectedX, expectedY), area.ContentPosition);
        // The content's top-left corner follows: its children move with it.
        Assert.Equal(new Vector2(-200f + expectedX, 150f + expectedY), area.Content.LocalPosition);
        Release();
        Assert.Equal(["begin", "end"], events);
    }

    [Fact]
    public void AFastFlick_CoastsOnAfterTheRelease_SlowingDownToRest()
    {
        Drag(new Vector2(0f, 200f), frames: 5);
        var released = area.ContentPosition.Y;
        // Read before the release: the speed is measured during the drag, here from 40 units a
        // frame, and is what the coasting starts from.
        Assert.True(area.Velocity.Y > 1000f, $"the flick measured {area.Velocity.Y} units/s");
        Release();

        var speeds = new List<float>();
        var positions = new List<float>();
        // The limit of 600 frames ends the loop if the content never comes to rest; the check
        // after it then fails.
        for (var frame = 0; frame < 600 && area.Velocity != Vector2.Zero; frame++)
        {
            clock.Frame();
            speeds.Add(area.Velocity.Y);
            positions.Add(area.ContentPosition.Y);
        }

        Assert.Equal(Vector2.Zero, area.Velocity);
        // The distance is checked as well as the speed, so a flick that dies at once does not
        // pass.
        Assert.True(positions[^1] > released + 300f, $"coasted from {released} to {positions[^1]} only");
        Assert.All(speeds.Zip(speeds.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
        Assert.All(positions.Zip(positions.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        var rest = area.ContentPosition;
        // A further second at rest must not move the content, which shows that the stop is final.
        clock.Advance(1);
        Assert.Equal(rest, area.ContentPosition);
        Assert.Equal(["begin", "end"], events);
    }

    [Fact]
    public void WithoutInertia_TheContentStopsWhereItWasLetGo()
    {
        area.Inertia = false;
        // The same drag as in the flick test, so the missing inertia is what makes the difference.
        Drag(new Vector2(0f, 200f), frames: 5);
        var released = area.ContentPosition;
        Release();

        clock.Advance(1);

        Assert.Equal(released, area.ContentPosition);
    }

    [Fact]
    public void PulledPastTheStart_TheContentGivesWayLess_AndSpringsBackWhenLetGo()
    {
        Drag(new Vector2(0f, -200f), frames: 4);
        // Position 0 is the start, so the pull goes out of bounds. The content follows by less
        // than the pointer's 200 units, but it does move.
        Assert.InRange(area.ContentPosition.Y, -199f, -1f);
        Release();

        clock.Advance(1);

        Assert.Equal(Vector2.Zero, area.ContentPosition);
        Assert.Equal(Vector2.Zero, area.Velocity);
    }

    [Fact]
    public void ContentPosition_CanBeSetAndIsKeptWithinTheBounds()
    {
        area.ContentPosition = new Vector2(0f, 800f);
        // Lets frames pass to show that a position inside the bounds is neither coasted nor pulled
        // away from.
        clock.Advance(0.5);
        Assert.Equal(new Vector2(0f, 800f), area.ContentPosition);

        area.ContentPosition = new Vector2(0f, 5000f);
        // The time gives the area room to settle; what counts is where it ends, at 4000 - 300 =
        // 3700.
        clock.Advance(1);
        Assert.Equal(area.MaxPosition, area.ContentPosition);
        Assert.Equal(new Vector2(0f, 3700f), area.MaxPosition);
    }

    [Fact]
    public void APressThatTurnsIntoADrag_ReleasesTheButtonUnderItWithoutAClick()
    {
        var clicks = 0;
        // The content's top-left corner is at (-200, 150), so the button's centre lands at (0, 50)
        // on the screen and it covers y from 10 to 90.
        var button = new Button(area.Content, "Item", new Vector2(200f, -100f), new Vector2(200f, 80f), Style, "Item", () => clicks++);
        var onButton = new Vector2(0f, 50f);

        scene.PointerDown(onButton, Vector2.Zero);
        Assert.True(button.IsPressed);
        // 4 units are below the drag threshold, so the button stays pressed and no drag begins.
        scene.PointerMove(onButton + new Vector2(0f, 4f), Vector2.Zero);
        Assert.True(button.IsPressed);
        Assert.Empty(events);
        // Past the threshold the area takes the press over, and the button must let go at the move
        // and not at the release.
        scene.PointerMove(onButton + new Vector2(0f, 40f), Vector2.Zero);
        Assert.False(button.IsPressed);
        scene.PointerUp(onButton + new Vector2(0f, 40f), Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.Equal(["begin", "end"], events);
        // A press that moves less than the drag threshold is still a tap.
        scene.PointerDown(new Vector2(0f, 60f), Vector2.Zero);
        // A move of (3, 4) is 5 units long. The button still covers both points, since the drag
        // before carried it up by 40 units at most.
        scene.PointerMove(new Vector2(3f, 64f), Vector2.Zero);
        scene.PointerUp(new Vector2(3f, 64f), Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AButtonScrolledOutOfTheViewport_TakesNoPress()
    {
        var clicks = 0;
        _ = new Button(area.Content, "Item", new Vector2(200f, -100f), new Vector2(200f, 80f), Style, "Item", () => clicks++);
        area.ContentPosition = new Vector2(0f, 200f);

        // The button now stands at y = 250, above the viewport's top edge at 150: the press misses it.
        Assert.False(scene.TapAt(new Vector2(0f, 250f), Vector2.Zero));
        // Just inside the viewport's top edge the area itself is hit; the button now begins at y =
        // 210.
        Assert.Same(area.Node, scene.HitTestScreen(new Vector2(0f, 140f)));
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// One notch is worth 96 units, so -2.5 notches give 240. A hundred would give 9600 and end at
    /// the bound of 3700.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 0f, 96f)] // down a list
    [InlineData(false, -2.5f, 0f, 240f)] // a smooth wheel's fractions
    [InlineData(false, 1f, 0f, 0f)] // up from the top: stays at the top
    [InlineData(false, -100f, 0f, 3700f)] // far down: stops at the end
    [InlineData(true, -1f, -96f, 0f)] // on along a row of pages
    [InlineData(true, 1f, 0f, 0f)]
    public void TheWheel_MovesTheContentByItsStep_AlongItsDirection_InsideItsBounds(bool horizontal, float notches, float expectedX, float expectedY)
    {
        if (horizontal)
        {
            area.Horizontal = true;
            area.Vertical = false;
            area.ContentSize = new Vector2(2000f, 300f);
        }

        // Over a button in the list as well as between them.
        _ = new Button(area.Content, "Item", new Vector2(200f, -100f), new Vector2(200f, 80f), Style, "Item", () => { });

        Assert.True(scene.Wheel(new Vector2(0f, 50f), Vector2.Zero, notches));

        Assert.Equal(new Vector2(expectedX, expectedY), area.ContentPosition);
        // The wheel places the content directly and leaves no speed behind that would coast on.
        Assert.Equal(Vector2.Zero, area.Velocity);
    }

    [Fact]
    public void TheWheel_OverAnAreaThatDoesNotScroll_OrOverNothing_IsNotTaken()
    {
        // With the vertical direction off, the area scrolls in neither, so the wheel is free for
        // others to take.
        area.Vertical = false;

        Assert.False(scene.Wheel(Vector2.Zero, Vector2.Zero, -1f));
        // y = 400 is beyond the viewport's top edge at 150, so no area is under the pointer.
        Assert.False(scene.Wheel(new Vector2(0f, 400f), Vector2.Zero, -1f));
        Assert.Equal(Vector2.Zero, area.ContentPosition);
    }

    [Fact]
    public void TheWheel_WhileTheContentIsDragged_LeavesItUnderThePointer()
    {
        Drag(new Vector2(0f, 120f), frames: 6);

        // The wheel counts as taken although the content does not move; moving it would pull the
        // content away from the pointer that holds it.
        Assert.True(scene.Wheel(pointer, Vector2.Zero, -1f));

        Assert.Equal(new Vector2(0f, 120f), area.ContentPosition);
    }

    /// <summary>Presses in the viewport and moves the pointer by <paramref name="by"/> in equal steps, one frame each.</summary>
    private void Drag(Vector2 by, int frames)
    {
        pointer = Vector2.Zero;
        // The press has to land on the area itself, so a test that calls this must not put a
        // button at the viewport's centre.
        Assert.Same(area.Node, scene.PointerDown(pointer, Vector2.Zero));
        for (var i = 1; i <= frames; i++)
        {
            // Worked out from the whole way instead of summed up step by step, so the last step
            // ends on the full distance.
            pointer = by * i / frames;
            scene.PointerMove(pointer, Vector2.Zero);
            // The frame after each move lets time pass between the steps, which a measured speed
            // needs.
            clock.Frame();
        }
    }

    private void Release() => scene.PointerUp(pointer, Vector2.Zero);
}
