/*
 * Checks the effects that animate numbers on screen: a sliding counter, a countdown with ticks and
 * the queue of rising gain and loss texts. The constructor starts a game and puts one label on its
 * screen, which the slide and countdown tests drive through coroutines. The queue test builds its
 * own controller and reads the active text nodes under it. All of them advance the clock by hand,
 * so what is shown can be compared with the time passed.
 */
using System.Numerics;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Effects;

public class ValueEffectsTests
{
    private readonly HeadlessHost harness;
    private readonly Label label;

    public ValueEffectsTests()
    {
        harness = TestHosts.NewGame();
        harness.Start();
        label = new Label(harness.Game.Context.Scene.Screen, "Counter", Vector2.Zero, 40f, Rgba.White);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlideFrom100To250Over0_5s_EndsOnExactly250_ThenCallsBackOnce(bool asScore)
    {
        var coroutine = harness.Get<CoroutineUtil>();
        var done = 0;
        // Both kinds of effect must pass the same checks on the same label.
        if (asScore) new ScoreTextChangeEffect(label, coroutine).DoSlidingText(100, 250, Common.TEXT_CHANGE_TIME, () => done++);
        else new TextChangeEffect(label, coroutine).DoSlidingText(100, 250, Common.TEXT_CHANGE_TIME, () => done++);

        Assert.Equal("100", label.Text);
        harness.Clock.Advance(0.25);
        // Half of 0.5 s gives 100 + 150 / 2 = 175; the margin of 5 allows for the frame the value
        // was last set in.
        Assert.InRange(int.Parse(label.Text), 170, 180);
        harness.Clock.Advance(0.25);
        // The callback is not due by the 0.5 s mark itself, only shortly after it, once the exact
        // end value is shown.
        Assert.Equal(0, done);
        harness.Clock.Advance(0.05);
        Assert.Equal("250", label.Text);
        Assert.Equal(1, done);
        harness.Clock.Advance(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ACountdownFrom6_ShowsEachSecondWithATick_ThenShows0AndCallsBackAt6s()
    {
        var countdown = new TextChangeEffect(label, harness.Get<CoroutineUtil>());
        var done = 0;
        var ticks = new List<int>();
        countdown.Ticked += ticks.Add;
        countdown.DoCountDown(6, 0, () => done++);

        var shown = new List<string>();
        for (var second = 0; second < 6; second++)
        {
            // Reads the label before advancing, so the first entry is the text at 0 s and the last
            // the text at 5 s.
            shown.Add(label.Text);
            harness.Clock.Advance(1);
        }

        // One more frame lets the sixth second finish, since waits end on frames.
        harness.Clock.Frame();
        Assert.Equal(["6", "5", "4", "3", "2", "1"], shown);
        // The first tick comes with the 6 at the start, and reaching 0 gives no tick, only the
        // callback.
        Assert.Equal([6, 5, 4, 3, 2, 1], ticks);
        Assert.Equal("0", label.Text);
        Assert.Equal(1, done);
        Assert.False(countdown.isCountDown);
    }

    [Fact]
    public void ACountdownStoppedAt3_KeepsShowing3_WithNoFurtherTickAndNoCallback()
    {
        var countdown = new TextChangeEffect(label, harness.Get<CoroutineUtil>());
        var done = 0;
        var ticks = 0;
        countdown.Ticked += _ => ticks++;
        countdown.DoCountDown(6, 0, () => done++);
        harness.Clock.Advance(3.1);
        Assert.Equal("3", label.Text);

        countdown.StopCountDown();
        harness.Clock.Advance(5);

        Assert.Equal("3", label.Text);
        // In 3.1 s the ticks fall at 0, 1, 2 and 3 s, for 6, 5, 4 and 3.
        Assert.Equal(4, ticks);
        Assert.Equal(0, done);
    }

    [Fact]
    public void TwoValuesPushedInOneFrame_RiseOneGapApart_InOrder_AndAZeroKeepsTheLastText()
    {
        var fx = new ValueChangeFxController(harness.Game.Context, harness.Game.Context.Scene.Screen, "Gains", Vector2.Zero, timeGap: 0.3f);
        // Moves 0.1 s into the first 0.3 s beat, so the pushes fall between beats.
        harness.Clock.Advance(0.1);
        fx.PushValue(40);
        fx.PushValue(-15);
        // The controller's beat started with it: the first text waits for the next one.
        Assert.True(harness.Clock.RunUntil(() => Shown(fx).Count == 1, 0.3));
        var first = harness.Clock.Time;
        Assert.Equal([("+40", ValueUnitFx.GainColor)], Shown(fx));
        Assert.True(harness.Clock.RunUntil(() => Shown(fx).Count == 2, 0.5));
        Assert.Equal(0.3, harness.Clock.Time - first, 0.02);
        Assert.Equal([("+40", ValueUnitFx.GainColor), ("-15", ValueUnitFx.LossColor)], Shown(fx));

        // Both faded: the next text reuses one of them, and a 0 leaves that one's text and colour as they were.
        harness.Clock.Advance(1);
        Assert.Empty(Shown(fx));
        fx.PushValue(0);
        Assert.True(harness.Clock.RunUntil(() => Shown(fx).Count == 1, 0.4));
        var (text, color) = Assert.Single(Shown(fx));
        // Which of the two faded texts is reused is left open, so either pair passes, but text and
        // colour must belong together.
        Assert.Contains((text, color), new[] { ("+40", ValueUnitFx.GainColor), ("-15", ValueUnitFx.LossColor) });
    }

    // The texts standing under the controller now, in the order they started; their colour without the fade.
    private static List<(string Text, Rgba Color)> Shown(ValueChangeFxController fx) =>
        fx.Node.Children.Where(n => n.Active).Select(n => n.Children[0].Text!).Select(t => (t.Text, t.Color with { A = 255 })).ToList();
}
