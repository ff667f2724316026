/*
 * Drives buttons and a toggle through the scene's pointer calls and through Tap, and checks their
 * look, their state and the clicks they report. The constructor puts one button on the screen
 * layer, centred at (0, -100) and 200 by 80, so it covers x from -100 to 100 and y from -140 to
 * -60. A click needs a press and a release on the button while it is interactable; the clicks
 * counter shows whether one came. Tap takes the short way without a pointer and returns whether
 * the control took it.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform.Controls;

public class ButtonTests
{
    private static readonly ButtonStyle Style = new(Rgba.White, Rgba.Black, Rgba.Black, SpriteNames.White);

    private readonly Scene scene = new();
    private readonly Button button;
    private int clicks;

    public ButtonTests() =>
        button = new Button(scene.Screen, "Ok", new Vector2(0f, -100f), new Vector2(200f, 80f), Style, "OK", () => clicks++);

    /// <summary>
    /// Looked up by name among the button's children; Single fails the test if the part is missing
    /// or doubled.
    /// </summary>
    private SceneNode Face => button.Node.Children.Single(c => c.Name == "Face");

    private SceneNode Lip => button.Node.Children.Single(c => c.Name == "Lip");

    [Fact]
    public void APress_SinksTheFaceUntilTheRelease_WhichClicksOnce()
    {
        scene.PointerDown(new Vector2(10f, -100f), Vector2.Zero);

        Assert.True(button.IsPressed);
        // The face moves within the button while the scale is set on the button's own node, so
        // both must be put back at the release.
        Assert.Equal((new Vector2(0f, -Button.PressedDrop), Button.PressedScale), (Face.LocalPosition, button.Node.Scale));
        Assert.Equal(0, clicks);

        // Still inside the button, so moving during the press does not cost the click.
        scene.PointerMove(new Vector2(20f, -110f), Vector2.Zero);
        scene.PointerUp(new Vector2(20f, -110f), Vector2.Zero);
        // A second release without a press must not click again.
        scene.PointerUp(new Vector2(20f, -110f), Vector2.Zero);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal((Vector2.Zero, 1f), (Face.LocalPosition, button.Node.Scale));
    }

    [Fact]
    public void AReleaseAwayFromTheButton_EndsThePressWithoutAClick()
    {
        scene.PointerDown(new Vector2(0f, -100f), Vector2.Zero);
        // y = 200 is far above the button's top edge at -60.
        scene.PointerUp(new Vector2(0f, 200f), Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ANonInteractableButton_IsFadedWithoutItsLip_AndIgnoresTaps()
    {
        button.Interactable = false;

        Assert.False(button.Tap());
        // The world point is far off as well, so a true here could come from nothing but the
        // disabled button.
        Assert.False(scene.TapAt(new Vector2(0f, -100f), new Vector2(1e4f, 1e4f)));
        Assert.Equal(0, clicks);
        Assert.Equal(Button.DisabledAlpha, button.Node.GroupAlpha);
        Assert.False(Lip.Active);

        button.Interactable = true;
        Assert.True(button.Tap());
        Assert.Equal(1, clicks);
        Assert.Equal(1f, button.Node.GroupAlpha);
        Assert.True(Lip.Active);
    }

    [Fact]
    public void ADisabledPressedButton_ClicksNotAtItsRelease()
    {
        scene.PointerDown(new Vector2(0f, -100f), Vector2.Zero);
        // Disabled between press and release: the release must still end the pressed state, but
        // without a click.
        button.Interactable = false;
        scene.PointerUp(new Vector2(0f, -100f), Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void UnderAViewWhoseInputIsOff_TheButtonTakesNoTap_AndThePressFallsThrough()
    {
        var below = scene.Screen.AddChild("Below");
        // Covers the origin beneath the view, to catch a press that the view's button lets
        // through. The button from the constructor ends at y = -60 and is not in the way.
        below.TapArea = TapArea.Rect(1000f, 1000f);
        var view = scene.Screen.AddChild("View");
        view.SortingOrder = 10;
        var covered = 0;
        var inView = new Button(view, "Ok", Vector2.Zero, new Vector2(200f, 80f), Style, "OK", () => covered++);

        // Set on the parent view, not on the button: a button's tappability also depends on the
        // nodes above it.
        view.Interactable = false;

        Assert.False(inView.IsTappable);
        Assert.False(inView.Tap());
        Assert.Same(below, scene.PointerDown(Vector2.Zero, Vector2.Zero));
        scene.PointerUp(Vector2.Zero, Vector2.Zero);
        view.Interactable = true;
        Assert.Same(inView.Node, scene.PointerDown(Vector2.Zero, Vector2.Zero));
        scene.PointerUp(Vector2.Zero, Vector2.Zero);
        // The first press and release went to the node below, so the one click comes from the
        // second pair.
        Assert.Equal(1, covered);
    }

    [Fact]
    public void AToggle_FlipsOnEachClick_AndSaysSo()
    {
        var changes = new List<bool>();
        var toggle = new Toggle(scene.Screen, "Sound", new Vector2(200f, 0f), new SpriteRef(SpriteNames.White, 60f, 60f),
            new SpriteRef(SpriteNames.Circle, 40f, 40f), Rgba.White, Rgba.Black);
        toggle.ValueChanged += changes.Add;
        var mark = toggle.Node.Children.Single();

        Assert.True(toggle.Tap());
        Assert.True(toggle.IsOn);
        Assert.True(mark.Active);
        // (210, 10) lies within the 60 by 60 box around (200, 0), so the pointer flips the toggle
        // back off.
        Assert.True(scene.TapAt(new Vector2(210f, 10f), Vector2.Zero));
        Assert.False(toggle.IsOn);
        Assert.False(mark.Active);
        toggle.Interactable = false;
        Assert.False(toggle.Tap());

        // The refused tap adds no third entry.
        Assert.Equal([true, false], changes);
    }
}
