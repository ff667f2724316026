/*
 * Pins down how the screen manager keeps its current screen, its previous screen and its stack of
 * popups, and how keys and the back key move through them. Build puts an input manager, the screen
 * manager and four small views on one GameContext, which is the only link between them. The tests
 * then call Show and Hide on the views, or send keys into the scene, and read the result from the
 * manager. A popup that hides itself stays on the stack until it is popped, and several tests turn
 * on that difference between hidden and popped.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class UIManagerTests
{
    private sealed class ScreenA(GameContext context) : BaseScreen(context, SCREEN_TYPE.MAIN_MENU)
    {
        /// <summary>
        /// Rises when GoBackScreen brings the screen back too, which shows that going back runs
        /// Show again.
        /// </summary>
        public int Shows { get; private set; }

        public List<KeyEvent> Keys { get; } = [];

        /// <summary>Takes every key but Escape.</summary>
        public override bool OnKeyDown(KeyEvent key)
        {
            // Recorded before the answer is given, so a key that the screen leaves to the back key
            // is listed as well.
            Keys.Add(key);
            return key.Key != GameKey.Escape;
        }

        public override void Show()
        {
            base.Show();
            Shows++;
        }
    }

    private sealed class ScreenB(GameContext context) : BaseScreen(context, SCREEN_TYPE.PLAY_ENDLESS);

    private sealed class PopupA(GameContext context) : BasePopup(context, Common.POPUP_TYPE.UNLOCK_HEXA)
    {
        public List<KeyEvent> Keys { get; } = [];

        /// <summary>Takes every key, Escape too.</summary>
        public override bool OnKeyDown(KeyEvent key)
        {
            Keys.Add(key);
            return true;
        }
    }

    /// <summary>A screen of any type, for the rules that depend on the type.</summary>
    private sealed class TypedScreen(GameContext context, SCREEN_TYPE type) : BaseScreen(context, type);

    /// <summary>A popup that counts its hide ends; a slow one's hide animation ends when the test says so, else at once.</summary>
    private sealed class CountingPopup(GameContext context, bool slow) : BasePopup(context, Common.POPUP_TYPE.TUTORIAL)
    {
        public int HideEnds { get; private set; }

        public void EndHideAnimation() => OnHideAniComplete();

        public override void OnHideAniComplete()
        {
            HideEnds++;
            base.OnHideAniComplete();
        }

        protected override void PlayHideAnimation()
        {
            // For a slow popup the base is not called, so the hide stays under way until the test
            // calls EndHideAnimation.
            if (!slow) base.PlayHideAnimation();
        }
    }

    private sealed class PopupB(GameContext context) : BasePopup(context, Common.POPUP_TYPE.ACHIEVE_NEW_BLOCK);

    private static (UIManager Ui, ScreenA A, ScreenB B, PopupA P, PopupB Q) Build() => Build(NewContext());

    private static (UIManager Ui, ScreenA A, ScreenB B, PopupA P, PopupB Q) Build(GameContext context)
    {
        // The keys reach the screen manager through the input manager.
        new InputManager(context, new DeveloperSettings(), null).Start();
        // Tuple elements are evaluated from left to right, so the manager exists before the views
        // are constructed on the same context.
        return (new UIManager(context), new ScreenA(context), new ScreenB(context), new PopupA(context), new PopupB(context));
    }

    /// <summary>
    /// Each call builds a fresh loop, log and resource store with the same seed, so no test sees
    /// another's screens or events.
    /// </summary>
    private static GameContext NewContext() =>
        new(new FrameLoop().Scheduler, new SeededRandom(1), new RecordingLog(), new MemoryResourceStore());

    private static readonly KeyEvent Escape = new(GameKey.Escape);

    [Fact]
    public void ShowingAScreen_HidesThePreviousScreenAndEveryOpenPopup()
    {
        var (ui, a, b, p, q) = Build();
        Assert.Equal(SCREEN_TYPE.NONE, ui.CurScreenType);
        Assert.False(a.IsShowing);

        a.Show();
        p.Show();
        q.Show();
        // The list starts at the top of the stack: q was shown last and comes first.
        Assert.Equal([q, p], ui.Popups);
        b.Show();

        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, ui.CurScreenType);
        Assert.True(b.IsShowing);
        Assert.False(a.IsShowing);
        Assert.False(p.IsShowing);
        Assert.False(q.IsShowing);
        Assert.Empty(ui.Popups);
    }

    [Fact]
    public void GoBackScreen_TogglesBetweenTheLastTwoScreens_AndDoesNothingWithoutHistory()
    {
        var (ui, a, b, _, _) = Build();
        ui.GoBackScreen();
        Assert.Equal(SCREEN_TYPE.NONE, ui.CurScreenType);

        a.Show();
        b.Show();
        ui.GoBackScreen();
        Assert.Same(a, ui.CurScreen);
        Assert.Equal(2, a.Shows);
        // Going back swaps the current and the previous screen, so the second call returns to B
        // instead of looking further into the past.
        ui.GoBackScreen();
        Assert.Same(b, ui.CurScreen);
        Assert.False(a.IsShowing);
    }

    [Fact]
    public void ShowingTheCurrentScreenAgain_KeepsItShownAndMakesItItsOwnPrevious()
    {
        var (ui, a, _, _, _) = Build();
        a.Show();
        // The previous screen that gets hidden is here the very screen being shown, and it must
        // still end up showing.
        a.Show();
        Assert.True(a.IsShowing);
        ui.GoBackScreen();
        Assert.Same(a, ui.CurScreen);
        Assert.True(a.IsShowing);
    }

    [Fact]
    public void EveryScreenShown_IsToldWithItsType_AndPopupsAreNot()
    {
        var context = NewContext();
        var (ui, a, b, p, _) = Build(context);
        var shown = new List<SCREEN_TYPE>();
        // The return through GoBackScreen raises the event as well, hence three entries for two
        // direct Show calls on screens.
        context.Events.ScreenShown += shown.Add;

        a.Show();
        p.Show();
        b.Show();
        ui.GoBackScreen();

        Assert.Equal([SCREEN_TYPE.MAIN_MENU, SCREEN_TYPE.PLAY_ENDLESS, SCREEN_TYPE.MAIN_MENU], shown);
    }

    [Fact]
    public void Keys_GoToTheTopPopupStillShowing_ElseToTheCurrentScreen()
    {
        var context = NewContext();
        var (ui, a, _, p, q) = Build(context);
        a.Show();
        p.Show();
        q.Show();
        // The top popup closed itself: it stays on the stack, but the keys pass it by.
        q.Hide();

        context.Scene.KeyDown(new KeyEvent(GameKey.Character, 'x'));
        Assert.Same(p, ui.FocusedView);
        // With both popups hidden but neither popped, the next key falls through to the current
        // screen.
        p.Hide();
        context.Scene.KeyDown(new KeyEvent(GameKey.Enter));

        Assert.Equal([new KeyEvent(GameKey.Character, 'x')], p.Keys);
        Assert.Equal([new KeyEvent(GameKey.Enter)], a.Keys);
    }

    [Fact]
    public void Escape_ThatTheFocusedViewLeaves_IsTheBackKey_PoppingOnePopupAtATime_ThenGoingBackAScreen()
    {
        var context = NewContext();
        var (ui, a, b, p, q) = Build(context);
        // B is shown first so that it is the previous screen, the one the last Escape has to
        // return to.
        b.Show();
        a.Show();
        q.Show();
        p.Show();

        // The unlock popup takes Escape itself: nothing closes.
        context.Scene.KeyDown(Escape);
        Assert.Equal([p, q], ui.Popups);
        p.Hide();
        // The key now goes to q, which leaves it, and the back key pops the top of the stack. That
        // is p, already hidden, so q keeps showing and needs an Escape of its own.
        context.Scene.KeyDown(Escape);
        Assert.Equal([q], ui.Popups);
        Assert.True(q.IsShowing);
        context.Scene.KeyDown(Escape);
        Assert.Empty(ui.Popups);
        Assert.False(q.IsShowing);
        Assert.Same(a, ui.CurScreen);
        context.Scene.KeyDown(Escape);

        Assert.Same(b, ui.CurScreen);
        // The first Escape went to p and the next two to q, so A saw only the fourth, which led
        // back to B.
        Assert.Equal([Escape], a.Keys);
    }

    [Theory]
    [InlineData(SCREEN_TYPE.CONTINUE, true)]
    [InlineData(SCREEN_TYPE.GAME_OVER, true)]
    [InlineData(SCREEN_TYPE.LEVEL_COMPLETE, true)]
    [InlineData(SCREEN_TYPE.LEVEL_FAIL, true)]
    [InlineData(SCREEN_TYPE.SPLASH, true)]
    [InlineData(SCREEN_TYPE.CONTINUE, false)]
    [InlineData(SCREEN_TYPE.GAME_OVER, false)]
    [InlineData(SCREEN_TYPE.LEVEL_FAIL, false)]
    [InlineData(SCREEN_TYPE.LEVEL_SELECT, true)]
    [InlineData(SCREEN_TYPE.PAUSE, false)]
    public void TheBackKey_NeitherLeavesNorReturnsToAScreenThatClosedItsWork(SCREEN_TYPE type, bool isPrevious)
    {
        var context = NewContext();
        var (ui, _, play, _, _) = Build(context);
        var other = new TypedScreen(context, type);
        // With isPrevious the typed screen lies behind the play screen and tests returning to it;
        // otherwise it is in front and tests leaving it.
        BaseScreen first = isPrevious ? other : play;
        BaseScreen second = isPrevious ? play : other;
        first.Show();
        second.Show();

        ui.OnBackPress();

        var goesBack = other.CanBeShownAgain;
        Assert.Equal(goesBack ? first : second, ui.CurScreen);
        // Names the types outright, because the assertion above takes its expectation from
        // CanBeShownAgain and would follow any change made there.
        Assert.Equal(goesBack, type is SCREEN_TYPE.LEVEL_SELECT or SCREEN_TYPE.PAUSE);
        // The screens' own returns still go back.
        ui.GoBackScreen();
        // GoBackScreen ignores that rule. If the back key already went to the first screen this
        // returns to the second; if it was refused, this makes the step to the first.
        Assert.Equal(goesBack ? second : first, ui.CurScreen);
    }

    [Fact]
    public void APopupHiddenTwice_EndsItsHideOnce()
    {
        var context = NewContext();
        var (ui, a, _, _, _) = Build(context);
        var popup = new CountingPopup(context, slow: false);
        a.Show();
        popup.Show();

        popup.Hide();
        // Closed by itself, it is still on the stack: the back key pops it and hides it again.
        ui.OnBackPress();
        popup.Hide();

        Assert.Equal(1, popup.HideEnds);
        Assert.False(popup.IsShowing);
        // Showing the popup again allows one more hide end, so the count goes to 2 and does not
        // stay at 1.
        popup.Show();
        popup.Hide();
        Assert.Equal(2, popup.HideEnds);
    }

    [Fact]
    public void AHidingPopup_IsStillDrawn_ButItsButtonsTakeNoTaps()
    {
        var context = NewContext();
        var (_, a, _, _, _) = Build(context);
        var popup = new CountingPopup(context, slow: true);
        var button = new Button(popup.Root, "Ok", Vector2.Zero, new Vector2(100f, 50f), ScreenParts.Primary, "OK");
        a.Show();
        popup.Show();
        Assert.True(button.IsTappable);

        popup.Hide();

        // The popup counts as showing until its animation ends, so IsShowing alone does not tell
        // whether its buttons work.
        Assert.True(popup.IsShowing);
        Assert.False(button.Tap());
        Assert.Null(context.Scene.PointerDown(Vector2.Zero, Vector2.Zero));
        // Ending the hide and showing again must give the button its taps back.
        popup.EndHideAnimation();
        popup.Show();
        Assert.True(button.Tap());
    }
}
