using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class UIManagerTests
{
    private sealed class ScreenA(GameContext context) : BaseScreen(context, SCREEN_TYPE.MAIN_MENU)
    {
        public int Shows { get; private set; }

        public override void Show()
        {
            base.Show();
            Shows++;
        }
    }

    private sealed class ScreenB(GameContext context) : BaseScreen(context, SCREEN_TYPE.PLAY_ENDLESS);

    private sealed class PopupA(GameContext context) : BasePopup(context, Common.POPUP_TYPE.UNLOCK_HEXA);

    private sealed class PopupB(GameContext context) : BasePopup(context, Common.POPUP_TYPE.ACHIEVE_NEW_BLOCK);

    private static GameContext NewContext() => new(new FrameLoop().Scheduler, new SeededRandom(1), new RecordingLog(), new MemoryResourceStore());

    private static (UIManager Ui, ScreenA A, ScreenB B, PopupA P, PopupB Q) Build()
    {
        var context = NewContext();
        return (new UIManager(context), new ScreenA(context), new ScreenB(context), new PopupA(context), new PopupB(context));
    }

    [Fact]
    public void ShowingAScreen_HidesThePreviousScreenAndEveryOpenPopup()
    {
        var (ui, a, b, p, q) = Build();
        Assert.Equal(SCREEN_TYPE.NONE, ui.CurScreenType);
        Assert.False(a.IsShowing);

        a.Show();
        p.Show();
        q.Show();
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
        ui.GoBackScreen();
        Assert.Same(b, ui.CurScreen);
        Assert.False(a.IsShowing);
    }

    [Fact]
    public void ShowingTheCurrentScreenAgain_KeepsItShownAndMakesItItsOwnPrevious()
    {
        var (ui, a, _, _, _) = Build();
        a.Show();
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
        var ui = new UIManager(context);
        var (a, b, p) = (new ScreenA(context), new ScreenB(context), new PopupA(context));
        var shown = new List<SCREEN_TYPE>();
        context.Events.ScreenShown += shown.Add;

        a.Show();
        p.Show();
        b.Show();
        ui.GoBackScreen();

        Assert.Equal([SCREEN_TYPE.MAIN_MENU, SCREEN_TYPE.PLAY_ENDLESS, SCREEN_TYPE.MAIN_MENU], shown);
    }
}
