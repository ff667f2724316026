using Hexbloom.Game.Board;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

/// <summary>
/// Seeded random actions across both modes, at any moment (during travels and merges, under screens and popups):
/// taps on blocks and cells, moves, the clearing item, restarts, continues taken or declined, switching modes
/// and restarting the program from its save files. After every action the boards' bookkeeping must hold and no
/// rule error may have been logged.
/// </summary>
public class ChaosSoakTests
{
    private const int Actions = 5_000;

    private readonly Random driver = new(20261223);
    private readonly Dictionary<string, int> stats = [];
    private HeadlessHost harness;
    private MapBase active;

    public ChaosSoakTests()
    {
        // A new player: the first games carry the tutorial, whose gate refuses most of the random taps.
        harness = TestHosts.NewGame(seed: 77, tutorialDone: false);
        harness.Start();
        active = harness.Endless;
    }

    [Fact]
    public void FiveThousandRandomActions_InBothModes_KeepTheBoardsSound()
    {
        Check("the start");
        for (var action = 0; action < Actions; action++)
        {
            var name = Act();
            Count(name);
            for (var frames = driver.Next(0, 24); frames > 0; frames--) harness.Clock.Frame();
            Check($"action {action} ({name})");
        }

        // The walk must have gone through the situations worth checking.
        foreach (var seen in new[]
                 {
                     "move", "item", "restart", "switch mode", "program restart", "continue taken", "continue declined",
                     "level done", "level failed", "endless over",
                 })
        {
            Assert.True(stats.GetValueOrDefault(seen) > 0, $"never: {seen} ({string.Join(", ", stats.Select(s => $"{s.Key} {s.Value}"))})");
        }
    }

    /// <summary>Does one random thing a player (or the program's life) could do now; returns its name.</summary>
    private string Act()
    {
        if (ScreenAction() is { } onScreen) return onScreen;
        // Restarts and mode switches are rare enough for games to run until their boards fill.
        var roll = driver.Next(1000);
        return roll switch
        {
            < 150 => TapRandomBlock(),
            < 300 => TapRandomCell(),
            < 900 => Move(),
            < 930 => ArmItem(),
            < 935 => Restart(),
            < 945 => SwitchMode(),
            < 955 => ProgramRestart(),
            < 975 => ToggleVideo(),
            _ => "wait",
        };
    }

    // A screen or popup on top takes the player's attention first, most of the time.
    private string? ScreenAction()
    {
        if (driver.Next(4) == 0) return null;
        var offer = harness.Get<ContinueScreen>();
        if (harness.Ads.IsShowing)
        {
            if (driver.Next(2) == 0) harness.Ads.WatchToEnd();
            else harness.Ads.Close();
            return "video closed";
        }

        if (offer.IsShowing)
        {
            if (driver.Next(2) == 0 && offer.OkButton.Tap()) return "continue taken";
            return offer.SkipButton.Tap() ? "continue declined" : "wait for skip";
        }

        // The pause screen (opened by a refused payment) is left the way its resume leaves it.
        if (harness.Get<GamePauseScreen>().IsShowing)
        {
            harness.Get<UIManager>().GoBackScreen();
            return "pause closed";
        }

        if (harness.Get<GameOverScreen>() is { IsShowing: true } over && over.ReplayButton.Tap()) return "endless over";
        if (harness.Get<LevelFailScreen>() is { IsShowing: true } fail && fail.ReplayButton.Tap()) return "level failed";
        if (harness.Get<LevelCompleteScreen>() is { IsShowing: true } complete)
        {
            if (complete.NextButton.Tap()) return "level done";
            active = harness.Endless;
            harness.Endless.StartPlay();
            return "level done";
        }

        if (harness.Get<LevelTargetPopup>().IsShowing && driver.Next(2) == 0)
        {
            harness.Get<LevelTargetPopup>().Hide();
            return "target popup closed";
        }

        if (harness.Get<UnlockHexaPopup>() is { IsShowing: true } unlock)
        {
            (driver.Next(2) == 0 ? unlock.OkButton : unlock.CloseButton).Tap();
            return "unlock popup";
        }

        if (harness.Get<AchieveNewblockPopup>() is { IsShowing: true } achieve)
        {
            achieve.OkButton.Tap();
            return "new block popup";
        }

        return null;
    }

    private string TapRandomBlock()
    {
        var blocks = Blocks().ToArray();
        if (blocks.Length > 0) blocks[driver.Next(blocks.Length)].Node.Tap();
        return "tap block";
    }

    private string TapRandomCell()
    {
        if (active.Board is not { } board) return "tap cell";
        board.GetHexa(driver.Next(board.Count)).Node.Tap();
        return "tap cell";
    }

    /// <summary>Selects a random block that can go somewhere and taps a random cell it can reach.</summary>
    private string Move()
    {
        if (active.Board is not { } board) return "no board";
        foreach (var block in Blocks().OrderBy(_ => driver.Next()))
        {
            if (!block.Node.Tap() || !ReferenceEquals(active.CurSelectBlock, block)) continue;
            var targets = board.PathFindFlag.Where(p => p != block.Pos && board.IsCanMove(p) && board.GetHexa(p).State == HEXA_STATE.UNLOCK).ToArray();
            if (targets.Length == 0) continue;
            board.GetHexa(targets[driver.Next(targets.Length)]).Node.Tap();
            return "move";
        }

        return "no move";
    }

    private string ArmItem()
    {
        var button = ReferenceEquals(active, harness.Level) ? harness.Get<PlayLevelScreen>().ItemButton : harness.Get<PlayEndlessScreen>().ItemButton;
        return button.Tap() ? "item" : "item refused";
    }

    private string Restart()
    {
        // What the pause screen's restart does in each mode.
        if (ReferenceEquals(active, harness.Level))
        {
            harness.Level.RestartLevel();
        }
        else
        {
            harness.Endless.RestartGame();
            harness.Get<PlayEndlessScreen>().Show();
        }

        return "restart";
    }

    private string SwitchMode()
    {
        active = ReferenceEquals(active, harness.Level) ? harness.Endless : harness.Level;
        if (ReferenceEquals(active, harness.Endless))
        {
            harness.Endless.StartPlay();
            harness.Get<PlayEndlessScreen>().Show();
        }
        else
        {
            harness.Level.StartPlay();
        }

        return "switch mode";
    }

    /// <summary>Closes the program wherever it is and starts it again over the same save files, in the same mode.</summary>
    private string ProgramRestart()
    {
        var inLevel = ReferenceEquals(active, harness.Level);
        var fill = harness.Ads.Fill;
        harness = harness.Restart(seed: driver.Next());
        harness.Ads.Fill = fill;
        harness.Start();
        active = harness.Endless;
        if (inLevel)
        {
            active = harness.Level;
            harness.Level.StartPlay();
        }

        return "program restart";
    }

    private string ToggleVideo()
    {
        harness.Ads.Fill = !harness.Ads.Fill;
        return "video " + (harness.Ads.Fill ? "on" : "off");
    }

    private IEnumerable<BlockController> Blocks() =>
        active.Board?.hexagonCtrlList.Where(h => h.ContainBlock is not null).Select(h => h.ContainBlock!) ?? [];

    private void Count(string name) => stats[name] = stats.GetValueOrDefault(name) + 1;

    private void Check(string when)
    {
        Assert.True(harness.Log.Errors.Count == 0, $"{when}: {string.Join(" / ", harness.Log.Errors)}");
        foreach (var mode in new MapBase[] { harness.Endless, harness.Level })
        {
            if (mode.Board is not { } board) continue;
            var free = board.hexagonCtrlList.Where(h => h.State == HEXA_STATE.UNLOCK && h.ContainBlock is null).Select(h => h.Pos).Order().ToArray();
            Assert.True(free.SequenceEqual(board.EmptyList.Order()), $"{when}: {mode.GetType().Name}'s free list is [{string.Join(",", board.EmptyList)}], the free cells [{string.Join(",", free)}]");
            foreach (var hexa in board.hexagonCtrlList)
            {
                Assert.False(hexa.State == HEXA_STATE.LOCK && hexa.ContainBlock is not null, $"{when}: a block stands on locked cell {hexa.Pos}");
                if (hexa.ContainBlock is { } block) Assert.True(block.Pos == hexa.Pos, $"{when}: the block on {hexa.Pos} thinks it is on {block.Pos}");
            }

            // Waiting for a tap with tasks open happens while start, restored or dropped blocks land and merge; those
            // tasks close by themselves. One that never closes would keep every later move from ending.
            if (mode.State == MAP_STATE.WAIT && mode.HexaInTask.Count > 0 && !harness.Ads.IsShowing)
            {
                Assert.True(harness.Clock.RunUntil(() => mode.HexaInTask.Count == 0 || mode.State != MAP_STATE.WAIT, 3),
                    $"{when}: {mode.GetType().Name} waits with tasks [{string.Join(",", mode.HexaInTask)}] that never close");
                Count("tasks closing while waiting");
            }
        }
    }
}
