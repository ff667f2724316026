using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Support;

/// <summary>The headless host as the game tests use it: a fake ad network, and taps and waits that fail the test when they are not taken or never end.</summary>
public static class TestHosts
{
    /// <param name="tutorialDone">A player new to this data folder has already done the tutorial, so taps are not gated.</param>
    public static HeadlessHost NewGame(int seed = 1, IDataFolder? dataFolder = null, IResourceStore? resources = null, FakeAdNetwork? ads = null,
        bool tutorialDone = true, RecordingAnalyticsSink? analytics = null, IAudioPlayer? audio = null, IUrlOpener? urlOpener = null) =>
        new(new HeadlessHostOptions
        {
            Seed = seed,
            DataFolder = dataFolder,
            Resources = resources ?? EmbeddedResourceStore.Instance,
            AdNetwork = ads ?? new FakeAdNetwork(),
            TutorialDone = tutorialDone,
            PrivacyAccepted = true,
            Analytics = analytics,
            Audio = audio ?? SilentAudioPlayer.Instance,
            UrlOpener = urlOpener ?? NoUrlOpener.Instance,
        });

    public static (int Pos, int Value)[] BlocksOf(MapBase mode) =>
        mode.Board!.hexagonCtrlList.Where(h => h.ContainBlock is not null).Select(h => (h.Pos, h.ContainBlock!.Value)).ToArray();

    public static (int Pos, int Value)[] NextsOf(MapBase mode) => mode.NextBlocks.Select(b => (b.Pos, b.Value)).ToArray();

    extension(HeadlessHost host)
    {
        /// <summary>The endless board.</summary>
        public HexaMapController Board => host.Endless.Board!;

        /// <summary>The ad network; it fills no video until a test sets <see cref="FakeAdNetwork.Fill"/>.</summary>
        public FakeAdNetwork Ads => (FakeAdNetwork)host.AdNetwork;

        /// <summary>The analytics events the game sent, for a game given a recording sink.</summary>
        public RecordingAnalyticsSink RecordedAnalytics => (RecordingAnalyticsSink)host.Analytics!;

        public void Start() => Assert.True(host.TryStart(), "the game did not start");

        /// <summary>A new game over the same data folder, as after closing and reopening the program.</summary>
        public HeadlessHost Restart(int seed = 2) => NewGame(seed, host.DataFolder, host.Resources, new FakeAdNetwork { Fill = host.Ads.Fill }, tutorialDone: false);

        /// <summary>Runs frames until the endless mode is idle.</summary>
        public void Settle() => Assert.True(host.TrySettle(host.Endless), "the game did not settle");

        /// <summary>Runs frames until <paramref name="mode"/> is idle.</summary>
        public void Settle(MapBase mode, double maxSeconds = 10) => Assert.True(host.TrySettle(mode, host.FramesIn(maxSeconds)), "the mode did not settle");

        /// <summary>Runs frames until <paramref name="mode"/>'s board has appeared with its start blocks and the mode is idle.</summary>
        public void SettleStart(MapBase mode, double maxSeconds = 10) =>
            Assert.True(host.TrySettleStart(mode, host.FramesIn(maxSeconds)), "the board did not appear with its blocks and settle");

        /// <summary>Taps the block on <paramref name="from"/> and then cell <paramref name="to"/> of <paramref name="mode"/>'s board, and runs frames until the move ended.</summary>
        public void Move(MapBase mode, int from, int to)
        {
            var board = mode.Board!;
            Assert.True(board.GetHexa(from).ContainBlock?.Node.Tap(), $"block on {from} took no tap");
            Assert.True(board.GetHexa(to).Node.Tap(), $"cell {to} took no tap");
            Assert.True(host.TryFinishMove(mode, host.FramesIn(10)), "the move did not end");
        }

        /// <summary>Moves the first block that can move anywhere, and runs frames until the mode is idle.</summary>
        public void PlayAnyMove(MapBase mode)
        {
            var board = mode.Board!;
            foreach (var block in board.hexagonCtrlList.Where(h => h.ContainBlock is not null).Select(h => h.ContainBlock!).ToArray())
            {
                Assert.True(block.Node.Tap(), $"block on {block.Pos} took no tap");
                var target = board.PathFindFlag.FirstOrDefault(p => p != block.Pos && board.GetHexa(p).State == HEXA_STATE.UNLOCK && board.IsCanMove(p), -1);
                if (target < 0) continue;
                Assert.True(board.GetHexa(target).Node.Tap(), $"cell {target} took no tap");
                host.Settle(mode);
                return;
            }

            Assert.Fail("no block can move");
        }

        /// <summary>Moves blocks of the endless corner <see cref="TestEndless.Triangle"/> into its free cell until the board is full; three cells never merge.</summary>
        public void FillTheTriangle()
        {
            for (var moves = 0; !host.Endless.IsGameOver(); moves++)
            {
                Assert.True(moves < 4, "the corner did not fill");
                var free = host.Board.EmptyList[0];
                host.Move(host.Endless, TestEndless.Triangle.First(p => p != free && host.Board.GetHexa(p).ContainBlock is not null), free);
            }
        }

        public (int Pos, int Value)[] BoardBlocks() => BlocksOf(host.Endless);

        public (int Pos, int Value)[] NextBlocks() => NextsOf(host.Endless);

        /// <summary>The saved endless game as it stands in the data folder now.</summary>
        public GameEndlessData SavedEndless() => host.SavedFile(Common.LOCAL_GAME_ENDLESS_FILE_PATH, new GameEndlessData());

        /// <summary>The player record as it stands in the data folder now.</summary>
        public UserData SavedUser() => host.SavedFile(Common.LOCAL_USER_DATA_FILE_PATH, new UserData());

        private T SavedFile<T>(string name, T missing) where T : class =>
            new IOUtilities(host.DataFolder, new RecordingLog(), TimeProvider.System).LoadFromBinary(name, missing);

        private int FramesIn(double seconds) => (int)Math.Ceiling(seconds / host.Clock.FrameSeconds);
    }
}
