using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Support;

/// <summary>A minimal mode over the shared session rules: endless-style scoring, a fixed next-block range, and counters.</summary>
public sealed class TestMap(GameContext context) : MapSingleton<TestMap>(context, CollaboratorsOf(context))
{
    public const string MapName = "Test";

    public int NumberPerMove { get; set; } = 2;

    public int MinValue { get; set; } = 1;

    public int MaxValue { get; set; } = 3;

    public int Score { get; private set; }

    public int SaveCount { get; private set; }

    public int CheckHelpCount { get; private set; }

    public List<(double Time, CombineInfo Info)> Merges { get; } = [];

    public List<int> LockedTaps { get; } = [];

    public override PlayMode Mode => PlayMode.Endless;

    /// <summary>The test mode keeps its continues in a record of its own that nothing saves.</summary>
    public GameEndlessData Record { get; } = new();

    protected override GameData ContinueRecord => Record;

    protected override void ShowPlayScreen()
    {
    }

    /// <summary>A new game on the test map with these start blocks.</summary>
    public void StartGame(List<BlockSpawnData> startBlocks, List<int>? unlockList = null)
    {
        Reset(false);
        if (!CreateBoard(MapName, System.Numerics.Vector2.Zero, unlockList)) throw new InvalidOperationException("test map missing");
        SpawnStartBlocks(startBlocks);
    }

    public override void SpawnNextBlocks(int count) => SpawnNextBlocksInRange(NumberPerMove, MinValue, MaxValue);

    public override void ProcessCombineResult(CombineInfo info, List<int> combineList, bool isUserMove)
    {
        ComboLevel++;
        Score += ComboLevel * info.value * (4 + (info.count - 4) * (info.count - 1) / 2);
        Merges.Add((context.Clock.Time, info));
        base.ProcessCombineResult(info, combineList, isUserMove);
    }

    public override void SaveGame() => SaveCount++;

    public override void CheckHelp() => CheckHelpCount++;

    protected override void OnLockedHexaTap(int pos) => LockedTaps.Add(pos);

    // The game's own popups and adverts answer; every tap passes.
    private static ModeCollaborators CollaboratorsOf(GameContext context) =>
        new(OpenTapGate.Instance, context.Singletons.Get<AdsManager>(), context.Singletons.Get<AchieveNewblockPopup>(), context.Singletons.Get<TutorialPopup>());
}
