/*
 * Checks how adverts and screen fades share the clock's time scale. An advert holds time still,
 * while a fade needs time to run even when a hold is in place, so the keeper has to weigh both
 * kinds of request. The tests overlap holds, releases and fades in different orders and read the
 * resulting scale, and two more check the fade's own course and duration.
 */
using Hexbloom.Game.Effects;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Effects;

public class TimeScaleTests
{
    private static (HeadlessHost Harness, AdsManager Ads, TimeScaleKeeper Keeper, Fading Fading) Started()
    {
        // The fake network has both kinds of advert ready, so a rewarded video and an interstitial
        // can be open together.
        var harness = TestHosts.NewGame(ads: new FakeAdNetwork { Fill = true, FillInterstitial = true });
        harness.Start();
        return (harness, harness.Get<AdsManager>(), harness.Get<TimeScaleKeeper>(), harness.Get<Fading>());
    }

    private static float Scale(HeadlessHost harness) => harness.Game.Context.Clock.TimeScale;

    [Fact]
    public void TwoOverlappingAdverts_WithAFadeInside_TimeRunsAgainOnlyWhenTheLastAdvertCloses()
    {
        var (harness, ads, keeper, fading) = Started();
        ads.ShowRewardVideo(() => { }, () => { }, "Endless help");
        var interstitialDone = 0;
        ads.CheckShowInterstitial(true, () => interstitialDone++);
        Assert.True(harness.Ads.IsInterstitialShowing);
        Assert.Equal(2, keeper.StillHolds);
        Assert.Equal(0f, Scale(harness));

        var faded = 0;
        fading.PlayFadeInEffect(() => faded++);
        // The fade overrides both holds while it plays; at scale 0 it could not progress.
        Assert.Equal(1f, Scale(harness));
        harness.Clock.Advance(1 / Fading.DEFAULT_FADE_SPEED + 0.05);
        Assert.Equal(1, faded);
        Assert.Equal(1f, fading.alpha);
        // The fade hands back the scale it found.
        Assert.Equal(0f, Scale(harness));

        harness.Ads.WatchToEnd();
        harness.Clock.Frame();
        // Closing the rewarded video releases one hold of two, so time stays still until the
        // interstitial closes as well.
        Assert.Equal(0f, Scale(harness));
        var frozen = harness.Clock.Time;
        harness.Clock.Advance(0.5);
        Assert.Equal(frozen, harness.Clock.Time);

        harness.Ads.CloseInterstitial();
        harness.Clock.Frame();
        Assert.Equal(1, interstitialDone);
        Assert.Equal(1f, Scale(harness));
        harness.Clock.Advance(0.5);
        Assert.True(harness.Clock.Time > frozen);
    }

    [Fact]
    public void AFadeThatOutlastsTheAdvert_LeavesTimeRunning()
    {
        var (harness, _, keeper, fading) = Started();
        keeper.HoldStill();
        fading.PlayFadeOutEffect(null);
        // The hold ends in the middle of the fade, so the fade must finish at scale 1 and not
        // restore the 0 that applied when it began.
        keeper.ReleaseStill();
        harness.Clock.Advance(1 / Fading.DEFAULT_FADE_SPEED + 0.05);
        Assert.Equal(1f, Scale(harness));
        // Unmatched releases change nothing.
        keeper.ReleaseStill();
        keeper.ReleaseRunning();
        Assert.Equal(1f, Scale(harness));
    }

    [Fact]
    public void PlayFadeEffect_DarkensAtItsSpeed_RunsTheCallbackCovered_ThenClears()
    {
        var (harness, _, _, fading) = Started();
        Assert.False(fading.Node.Active);
        // Starts outside the 0 to 1 range of alpha, so a later 1 proves that the callback ran, and
        // ran with the screen fully covered.
        var coveredAlpha = -1f;
        fading.PlayFadeEffect(() => coveredAlpha = fading.alpha, speed: 4f);

        // At speed 4 a whole fade takes 0.25 s: 0.125 s gives about half, and 0.275 s is past full
        // cover with the direction already reversed.
        harness.Clock.Advance(0.125);
        Assert.InRange(fading.alpha, 0.45f, 0.55f);
        Assert.True(fading.Node.Active);
        harness.Clock.Advance(0.15);
        Assert.Equal(1f, coveredAlpha);
        Assert.Equal(-1, fading.fadeDir);
        harness.Clock.Advance(0.3);
        Assert.Equal(0f, fading.alpha);
        Assert.False(fading.Node.Active);
    }

    [Fact]
    public void BeginFade_ReturnsTheTimeOfAWholeFade()
    {
        var (_, _, _, fading) = Started();
        Assert.Equal(1.25f, fading.BeginFade(-1), 3);
    }
}
