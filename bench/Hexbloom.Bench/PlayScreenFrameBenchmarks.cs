using BenchmarkDotNet.Attributes;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Bench;

/// <summary>
/// One frame of the endless play screen in steady play, without a window: the frame's update (scheduler, animators,
/// the score's rising-text beat, the new-best badge breathing) and a walk over the scene such as a renderer makes.
/// </summary>
[MemoryDiagnoser]
public class PlayScreenFrameBenchmarks
{
    private HeadlessHost host = null!;
    private Scene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions { Seed = 5, Log = NullLog.Instance });
        if (!host.TryStart()) throw new InvalidOperationException("the game did not start");
        var data = host.Game.DataManager;
        // A game at its best: the badge loops on the screen.
        data.userData.BestScore = 120;
        data.endlessData.score = 120;
        var screen = host.Get<PlayEndlessScreen>();
        screen.Show();
        if (!screen.IsNewBestShown) throw new InvalidOperationException("no new-best badge");
        scene = host.Game.Context.Scene;
        // Past the first frames, in which pictures and pools fill.
        host.Clock.Advance(2);
    }

    [Benchmark]
    public int Frame()
    {
        host.Clock.Frame();
        return Walk(scene.World) + Walk(scene.Screen);
    }

    // What a renderer visits: the active nodes, and of them those that draw something.
    private static int Walk(SceneNode node)
    {
        if (!node.Active) return 0;
        var drawn = node.Visible && (node.Sprite is not null || node.Text is { Length: > 0 }) && node.WorldAlpha > 0f ? 1 : 0;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) drawn += Walk(children[i]);
        return drawn;
    }
}
