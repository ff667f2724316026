/*
 * Checks which combo banner is shown for a level, and how banners pushed close together are
 * spaced, drawn and retired. The constructor subscribes to the controller's Shown event and
 * records each banner with its clock time in one shared list, which the timing tests read after
 * pushing banners and advancing the clock. The drawing tests instead search the scene for banner
 * nodes, because the event tells when a banner starts but not how long it stays up.
 */
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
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

        // Levels below 2 must leave the list empty, and 9 gives the same banner as 7, so the top
        // banner also serves higher levels.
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
        // A wait can only end on a frame, so the second banner may be one frame late and the third
        // two; 1e-6 absorbs rounding in the summed time.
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

    [Fact]
    public void BannersPushedTogether_AreNeverDrawnOverEachOther()
    {
        combo.ShowMulti();
        combo.ShowCombo(2);
        combo.ShowCombo(7);
        var mostAtOnce = 0;
        var pictures = new List<string>();

        for (var frame = 0; frame < 150; frame++)
        {
            var up = ShownBanners().ToList();
            mostAtOnce = Math.Max(mostAtOnce, up.Count);
            foreach (var banner in up)
            {
                // A banner stands for many frames, so its picture is added only when it differs
                // from the last one, leaving the order of appearance.
                if (pictures.Count == 0 || pictures[^1] != banner.Sprite!.Value.Name) pictures.Add(banner.Sprite!.Value.Name);
            }

            game.Clock.Frame();
        }

        Assert.Equal(1, mostAtOnce);
        Assert.Equal([SpriteNames.FxAwesome, SpriteNames.FxMultiplier[2], SpriteNames.FxMultiplier[7]], pictures);
        Assert.Empty(ShownBanners());
    }

    [Fact]
    public void ABanner_PopsHoldsAndFades_WithinTheInterval()
    {
        Assert.True(ComboFx.ShowSeconds <= Common.COMBO_FX_INTERVAL);
        combo.ShowCombo(3);
        var banner = Assert.Single(ShownBanners());

        game.Clock.Advance(0.2);
        // One banner is sampled at 0.2 s while enlarged, at 0.32 s at rest, at 0.42 s half faded
        // and at 0.52 s gone.
        Assert.InRange(banner.Scale, 1.1f, 1.15f);
        game.Clock.Advance(0.12);
        Assert.Equal((1f, 1f), (banner.Scale, banner.Color.Alpha));
        game.Clock.Advance(0.1);
        Assert.InRange(banner.Color.Alpha, 0.05f, 0.9f);
        Assert.True(banner.LocalPosition.Y > 0f, "the banner rises as it fades");
        game.Clock.Advance(0.1);

        Assert.Empty(ShownBanners());
    }

    /// <summary>
    /// Looks at the world's children and their children; a finished banner's node may remain, so
    /// only active, visible nodes with a sprite count.
    /// </summary>
    private IEnumerable<SceneNode> ShownBanners() =>
        game.Context.Scene.World.Children.Concat(game.Context.Scene.World.Children.SelectMany(c => c.Children))
            .Where(n => n.Name == "ComboFx" && n.Active && n.Visible && n.Sprite is not null);
}
