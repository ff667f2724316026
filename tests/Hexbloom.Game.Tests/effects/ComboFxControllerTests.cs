using Hexbloom.Game.Effects;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Effects;

public class ComboFxControllerTests
{
    private readonly TestMapGame game = new(TestMaps.Hexagon(1));
    private readonly List<(double Time, FX Kind)> shown = [];
    private readonly ComboFxController combo;

    public ComboFxControllerTests()
    {
        combo = game.Context.Singletons.Get<ComboFxController>();
        combo.Shown += kind => shown.Add((game.Clock.Time, kind));
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, FX.X2)]
    [InlineData(3, FX.X3)]
    [InlineData(6, FX.X6)]
    [InlineData(7, FX.X7)]
    [InlineData(9, FX.X7)]
    public void ShowCombo_PicksTheBannerOfTheLevel(int level, FX? banner)
    {
        combo.ShowCombo(level);
        game.Clock.Advance(1);

        Assert.Equal(banner is null ? [] : new[] { banner.Value }, shown.Select(s => s.Kind));
    }

    [Fact]
    public void BannersPushedInOneFrame_AppearHalfASecondApart_InTheOrderPushed()
    {
        var start = game.Clock.Time;
        combo.ShowMulti();
        combo.ShowCombo(2);
        combo.ShowCombo(3);

        game.Clock.Advance(2);

        Assert.Equal([FX.AWESOME, FX.X2, FX.X3], shown.Select(s => s.Kind));
        var frame = game.Clock.FrameSeconds;
        Assert.Equal(start, shown[0].Time);
        Assert.InRange(shown[1].Time - start, 0.5 - 1e-6, 0.5 + frame);
        Assert.InRange(shown[2].Time - start, 1.0 - 1e-6, 1.0 + 2 * frame);
    }

    [Fact]
    public void BannerAfterTheQuietInterval_ShowsAtOnce()
    {
        combo.ShowCombo(2);
        game.Clock.Advance(0.6);
        var later = game.Clock.Time;

        combo.ShowCombo(3);

        Assert.Equal(later, shown[^1].Time);
        Assert.Equal(FX.X3, shown[^1].Kind);
    }
}
