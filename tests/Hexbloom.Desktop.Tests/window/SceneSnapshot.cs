using System.Text.Json;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>One reading of the file the desktop writes with --scene-dump: where each node is, in window pixels.</summary>
/// <param name="AllocatedBytes">Managed bytes the game loop allocated over its last 120 frames.</param>
public sealed record SceneSnapshot(int WindowWidth, int WindowHeight, long Frames, long AllocatedBytes, IReadOnlyList<DumpedNode> Nodes)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The type of the current screen, "NONE" before the first.</summary>
    public string Screen { get; init; } = "NONE";

    /// <summary>The type of the screen the window's first frame showed, "NONE" before that frame.</summary>
    public string FirstFrameScreen { get; init; } = "NONE";

    /// <summary>The share of the last 120 frames whose picture was drawn anew rather than shown again.</summary>
    public double RedrawnShare { get; init; }

    /// <summary>The share of the last 120 frames whose picture was drawn anew only where it changed.</summary>
    public double RedrawnInPartShare { get; init; }

    /// <summary>The cells of the board on screen, by cell index.</summary>
    public IReadOnlyList<DumpedPlace> BoardCells { get; init; } = [];

    /// <summary>The blocks standing on that board's cells.</summary>
    public IReadOnlyList<DumpedPlace> BoardBlocks { get; init; } = [];

    /// <summary>The first node named <paramref name="name"/>, or none.</summary>
    public DumpedNode? Named(string name) => Nodes.FirstOrDefault(n => n.Name == name);

    public IEnumerable<DumpedNode> TappableBlocks => Nodes.Where(n => n.Tappable && n.IsBlock);

    public IEnumerable<DumpedNode> Cells => Nodes.Where(n => n.Sprite is SpriteNames.HexaUnlock or SpriteNames.HexaLock);

    /// <summary>The distance between neighbouring cells, in window pixels.</summary>
    public double CellSpacing
    {
        get
        {
            var cells = Cells.ToList();
            return cells.SelectMany(a => cells.Where(b => !ReferenceEquals(a, b)).Select(a.DistanceTo)).Min();
        }
    }

    /// <summary>Whether the selection ring stands on <paramref name="block"/>.</summary>
    public bool ShowsSelectionOn(DumpedPlace block) =>
        Nodes.Any(n => n.Sprite == SpriteNames.BlockSelect && Math.Abs(n.X - block.X) < 3 && Math.Abs(n.Y - block.Y) < 3);

    /// <summary>A block that can be tapped and a free, unlocked cell right beside it.</summary>
    public (DumpedPlace From, DumpedPlace To) AMove()
    {
        var taken = BoardBlocks.Select(b => b.Pos).ToHashSet();
        var free = BoardCells.Where(c => c.Locked == 0 && !taken.Contains(c.Pos)).ToList();
        var spacing = CellSpacing;
        foreach (var node in TappableBlocks)
        {
            var from = BoardBlocks.FirstOrDefault(b => Math.Abs(b.X - node.X) < 2 && Math.Abs(b.Y - node.Y) < 2);
            if (from is null) continue;
            var to = free.FirstOrDefault(c => Math.Sqrt((c.X - from.X) * (c.X - from.X) + (c.Y - from.Y) * (c.Y - from.Y)) < 1.2 * spacing);
            if (to is not null) return (from, to);
        }

        throw new InvalidOperationException("no block has a free neighbour");
    }

    /// <summary>
    /// Whether two readings show the same tappable nodes at the same places and sizes: nothing that can be
    /// clicked is moving or growing (decorations may still animate).
    /// </summary>
    public bool LooksLike(SceneSnapshot other) =>
        WindowWidth == other.WindowWidth && WindowHeight == other.WindowHeight &&
        Nodes.Where(n => n.Tappable).SequenceEqual(other.Nodes.Where(n => n.Tappable));

    /// <summary>Reads the dump, or none while it does not exist yet.</summary>
    public static SceneSnapshot? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        var snapshot = JsonSerializer.Deserialize<SceneSnapshot>(File.ReadAllText(path), Json)!;
        return snapshot with { Nodes = snapshot.Nodes.ToList() };
    }
}
