/*
 * Turns the game's JSON scene dump into a typed snapshot. TryRead parses the whole file, keeps
 * only the nodes marked tappable and returns null when no complete dump can be read, so a caller
 * can simply try again. Nodes are told apart by sprite name alone, and their distances are in the
 * dump's own coordinates.
 */
using System.Text.Json;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Startup;

/// <summary>One reading of the scene dump the game writes with --scene-dump: its frame figures, managed heap and tappable nodes.</summary>
internal sealed record DumpedScene(long Frames, double UpdateMs, double DrawMs, double PresentMs, long AllocatedBytes, double RedrawnShare,
    double RedrawnInPartShare, double TextureChanges, long ManagedHeapBytes, int Collections, IReadOnlyList<DumpedScene.Node> Tappable)
{
    /// <summary>The frames the figures cover.</summary>
    public const int FiguresFrames = 120;

    public sealed record Node(string Name, double X, double Y, string? Sprite)
    {
        /// <summary>
        /// Only whether the name parses as a block matters here, so the value is discarded; a node
        /// without a sprite is neither block nor cell.
        /// </summary>
        public bool IsBlock => Sprite is { } sprite && SpriteNames.TryGetBlockValue(sprite, out _);

        public bool IsCell => Sprite == SpriteNames.HexaUnlock;

        public double DistanceTo(Node other) => Math.Sqrt((X - other.X) * (X - other.X) + (Y - other.Y) * (Y - other.Y));
    }

    public static DumpedScene? TryRead(string path)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = json.RootElement;
            // ToList runs the query while the JsonDocument is still open; a lazy sequence kept in
            // the record would read disposed elements later.
            var nodes = root.GetProperty("nodes").EnumerateArray()
                .Where(n => n.GetProperty("tappable").GetBoolean())
                .Select(n => new Node(n.GetProperty("name").GetString() ?? "", n.GetProperty("x").GetDouble(), n.GetProperty("y").GetDouble(),
                    n.TryGetProperty("sprite", out var sprite) ? sprite.GetString() : null))
                .ToList();
            // GetProperty throws KeyNotFoundException for an absent figure, so a dump lacking one
            // of these yields null. The optional ones fall back instead: the share and texture
            // figures to NaN, which carries through arithmetic, the heap and collection counts to
            // 0, which reads the same as a measured zero.
            return new DumpedScene(root.GetProperty("frames").GetInt64(), root.GetProperty("updateMs").GetDouble(),
                root.GetProperty("drawMs").GetDouble(), root.GetProperty("presentMs").GetDouble(),
                root.GetProperty("allocatedBytes").GetInt64(), root.GetProperty("redrawnShare").GetDouble(),
                // Binaries from before the partial redraws, the texture count or the heap were reported: none.
                root.TryGetProperty("redrawnInPartShare", out var inPart) ? inPart.GetDouble() : double.NaN,
                root.TryGetProperty("textureChanges", out var changes) ? changes.GetDouble() : double.NaN,
                root.TryGetProperty("managedHeapBytes", out var heap) ? heap.GetInt64() : 0,
                root.TryGetProperty("collections", out var collections) ? collections.GetInt32() : 0, nodes);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return null; // not written yet, or replaced while read
        }
    }
}
