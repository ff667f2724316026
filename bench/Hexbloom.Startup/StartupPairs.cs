namespace Hexbloom.Startup;

/// <summary>Start-ups of Hexbloom and the peer, one of each per pair, the one to go first changing every pair.</summary>
internal sealed class StartupPairs(WindowWatch watch, HexbloomRun hexbloom, bool withPeer)
{
    private static readonly TimeSpan ResidentAt = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <param name="Frame">Hexbloom's first drawn frame, ms after launch.</param>
    /// <param name="Window">Hexbloom's window shown, ms after launch.</param>
    /// <param name="Resident">Hexbloom's resident MB at 3 s.</param>
    /// <param name="Peak">Hexbloom's peak resident MB over those 3 s.</param>
    /// <param name="PeerWindow">The peer's window shown, ms after launch.</param>
    /// <param name="PeerResident">The peer's resident MB at 3 s.</param>
    /// <param name="PeerPeak">The peer's peak resident MB over those 3 s.</param>
    public sealed record Pair(double Frame, double Window, double Resident, double Peak, double? PeerWindow, double? PeerResident, double? PeerPeak);

    private sealed record GameRun(double Frame, double Window, double Resident, double Peak);

    private sealed record PeerRun(double Window, double Resident, double Peak);

    public PairResults Run(int count)
    {
        // One start of each first, so that every measured one finds its files in the page cache.
        RunHexbloom();
        if (withPeer) RunPeer();
        var pairs = new List<Pair>();
        for (var i = 0; i < count; i++)
        {
            GameRun game;
            PeerRun? peer = null;
            if (i % 2 == 0)
            {
                game = RunHexbloom();
                if (withPeer) peer = RunPeer();
            }
            else
            {
                if (withPeer) peer = RunPeer();
                game = RunHexbloom();
            }

            pairs.Add(new Pair(game.Frame, game.Window, game.Resident, game.Peak, peer?.Window, peer?.Resident, peer?.Peak));
        }

        return new PairResults(pairs);
    }

    private GameRun RunHexbloom()
    {
        watch.Drain();
        using var game = hexbloom.Launch();
        var shown = watch.WaitFor(HexbloomRun.Title, game.Started, Limit, () => game.HasExited);
        var frame = hexbloom.WaitForFirstFrame(game, Limit);
        if (shown is null || frame is null) throw new InvalidOperationException($"Hexbloom showed no {(shown is null ? "window" : "first frame")} within {Limit.TotalSeconds:0} s.");
        game.WaitUntil(ResidentAt);
        return new GameRun(frame.Value, shown.Value.Mapped, game.ResidentMegabytes(), game.PeakResidentMegabytes());
    }

    private PeerRun RunPeer()
    {
        watch.RemoveRootProperty(Peer.GlProbeProperty);
        watch.Drain();
        using var peer = new Launched(Peer.Path, [], watch.DisplayName);
        var shown = watch.WaitFor(Peer.Title, peer.Started, Limit, () => peer.HasExited);
        if (shown is null) throw new InvalidOperationException($"{Peer.Title} showed no window within {Limit.TotalSeconds:0} s.");
        peer.WaitUntil(ResidentAt);
        return new PeerRun(shown.Value.Mapped, peer.ResidentMegabytes(), peer.PeakResidentMegabytes());
    }
}
