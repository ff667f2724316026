/*
 * Moves a slider by pointer, by keys and from code, and checks its value along with the two events
 * it raises. ValueChanged reports the steps on the way and feeds moves; ValueCommitted reports the
 * value a gesture ends on and feeds commits. Setting Value from code raises neither, so tests can
 * set a starting point without touching the lists. PointAt turns a value into the point on the
 * layer where the knob stands, which lets a test speak in values.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Platform.Controls;

public class SliderTests
{
    /// <summary>
    /// Away from the origin, so that mixing up the layer's coordinates with the slider's own would
    /// show.
    /// </summary>
    private static readonly Vector2 Middle = new(100f, 50f);

    private readonly Scene scene = new();
    private readonly Slider slider;
    private readonly List<float> moves = [];
    private readonly List<float> commits = [];

    public SliderTests()
    {
        slider = new Slider(scene.Screen, "Volume", Middle, new Vector2(300f, 60f), Rgba.Black, Rgba.White, Rgba.White);
        slider.ValueChanged += moves.Add;
        slider.ValueCommitted += commits.Add;
    }

    // Where on the layer the knob stands at a value: the knob's travel is the width less the knob.
    private static Vector2 PointAt(float value) => Middle + new Vector2((value - 0.5f) * (300f - 60f * Slider.KnobShare), 0f);

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.8f)]
    public void APressOnTheTrack_PutsTheKnobThere(float value)
    {
        scene.TapAt(PointAt(value), Vector2.Zero);

        Assert.Equal(value, slider.Value, 3);
        Assert.Equal(value, Assert.Single(moves), 3);
        // KnobX counts from the slider's middle, so the middle's own x is taken off.
        Assert.Equal(PointAt(value).X - Middle.X, slider.KnobX, 2);
    }

    [Fact]
    public void ADrag_CarriesTheKnob_AndPastAnEndItStaysAtTheEnd()
    {
        slider.Value = 0.5f;
        // Presses where the knob already stands, which changes no value; the first entry in moves
        // is therefore 0.7.
        scene.PointerDown(PointAt(0.5f), Vector2.Zero);
        scene.PointerMove(PointAt(0.7f), Vector2.Zero);
        Assert.True(slider.IsDragging);
        Assert.Equal(0.7f, slider.Value, 3);

        // Far past the right end and 90 units up, outside the slider: the drag goes on and the
        // value stops at 1.
        scene.PointerMove(PointAt(1f) + new Vector2(400f, 90f), Vector2.Zero);
        Assert.Equal(1f, slider.Value);
        scene.PointerMove(PointAt(0f) - new Vector2(400f, 0f), Vector2.Zero);
        Assert.Equal(0f, slider.Value);
        scene.PointerUp(PointAt(0f) - new Vector2(400f, 0f), Vector2.Zero);

        Assert.False(slider.IsDragging);
        Assert.Equal(0f, slider.Value);
        Assert.Equal([0.7f, 1f, 0f], moves.Select(m => MathF.Round(m, 3)));
    }

    /// <summary>
    /// The steps are tenths, and a value between two of them goes to the next one in the key's
    /// direction: 0.43 goes right to 0.5 and left to 0.4. Near an end the step is cut short, as
    /// from 0.95 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, GameKey.Right, 0.6f)]
    [InlineData(0.5f, GameKey.Left, 0.4f)]
    [InlineData(0.43f, GameKey.Right, 0.5f)]
    [InlineData(0.43f, GameKey.Left, 0.4f)]
    [InlineData(0.95f, GameKey.Right, 1f)]
    [InlineData(0.02f, GameKey.Left, 0f)]
    public void LeftAndRight_StepTheKnob_OntoTheSteps_WithinTheEnds(float from, GameKey key, float expected)
    {
        slider.Value = from;

        Assert.True(slider.OnKey(new KeyEvent(key)));

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, Assert.Single(moves), 4);
    }

    [Fact]
    public void AtAnEnd_AKeyTowardsItChangesNothing_AndOtherKeysAreNotTheSliders()
    {
        slider.Value = 1f;

        // The key is taken even though the value cannot grow, so it does not pass on to something
        // else; no change is raised.
        Assert.True(slider.OnKey(new KeyEvent(GameKey.Right)));
        Assert.False(slider.OnKey(new KeyEvent(GameKey.Up)));
        Assert.False(slider.OnKey(new KeyEvent(GameKey.Enter)));

        Assert.Equal(1f, slider.Value);
        Assert.Empty(moves);
    }

    /// <summary>
    /// Values outside the range go to the nearer end. NaN has no nearer end and leaves the value at
    /// 0.3.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0.3f)]
    public void SettingTheValue_KeepsItInside_AndRaisesNothing(float set, float expected)
    {
        slider.Value = 0.3f;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        Assert.Empty(moves);
        Assert.Empty(commits);
    }

    [Fact]
    public void ADrag_IsCommittedOnce_WithTheValueItEndsOn()
    {
        slider.Value = 0.5f;
        scene.PointerDown(PointAt(0.5f), Vector2.Zero);
        foreach (var value in new[] { 0.6f, 0.7f, 0.9f, 0.8f })
        {
            scene.PointerMove(PointAt(value), Vector2.Zero);
            // Checked after each move: a commit in the middle of the drag would fail here.
            Assert.Empty(commits);
        }

        scene.PointerUp(PointAt(0.8f), Vector2.Zero);

        // Four moves, four changes; the press at 0.5 and the release at 0.8 add none.
        Assert.Equal(4, moves.Count);
        Assert.Equal(0.8f, Assert.Single(commits), 3);
    }

    [Fact]
    public void ATapAndEveryKeyStep_AreCommitted_ButADragBackToItsStartIsNot()
    {
        slider.Value = 0.5f;
        scene.TapAt(PointAt(0.2f), Vector2.Zero);
        // Keeps the value as the slider worked it out from the point, which may differ from 0.2 by
        // rounding.
        var tapped = slider.Value;

        scene.PointerDown(PointAt(0.2f), Vector2.Zero);
        scene.PointerMove(PointAt(0.9f), Vector2.Zero);
        scene.PointerMove(PointAt(0.2f), Vector2.Zero);
        scene.PointerUp(PointAt(0.2f), Vector2.Zero);
        // The drag went out to 0.9 but ended on the value it began with, so the tap's commit is
        // still the only one.
        Assert.Equal([tapped], commits);

        Assert.True(slider.OnKey(new KeyEvent(GameKey.Right)));
        Assert.True(slider.OnKey(new KeyEvent(GameKey.Right)));
        // A key step has no release to wait for, so the two steps commit 0.3 and 0.4 one by one.
        Assert.Equal([0.2f, 0.3f, 0.4f], commits.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void ASliderThatTakesNoTaps_IgnoresPressesAndDrags()
    {
        slider.Value = 0.5f;
        slider.Interactable = false;

        // Neither the press at 0.9 nor the move to 0.1 may change the value, so it stays at the
        // 0.5 set before.
        scene.PointerDown(PointAt(0.9f), Vector2.Zero);
        scene.PointerMove(PointAt(0.1f), Vector2.Zero);
        scene.PointerUp(PointAt(0.1f), Vector2.Zero);

        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(moves);
    }
}
