using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Desktop.Testing;

/// <summary>
/// The window tests' eyes (--scene-dump FILE): writes where every picture, label and tap area of the scene
/// is in window pixels (and how opaque its group draws it), whenever that changes (at most twenty times a second)
/// and at least once a second, plus the frame figures, the managed heap's size, the current screen and the board's
/// cells and blocks by cell index. The text is built in one buffer kept for the run, so that a scene in motion does
/// not fill the managed heap with dumps that the start-up bench would count as the game's memory.
/// </summary>
public sealed class SceneDump(string path, HexbloomGame game, FrameStats stats)
{
    private readonly Scene scene = game.Context.Scene;
    private readonly UIManager ui = game.Context.Singletons.Get<UIManager>();
    private const double RewriteSeconds = 1.0;
    private const double MinSecondsBetweenWrites = 0.05;
    private readonly ArrayBufferWriter<byte> text = new(64 * 1024);
    private readonly Utf8JsonWriter json = new(Stream.Null, new JsonWriterOptions { Indented = true });
    private readonly string temporaryPath = path + ".tmp";
    private int lastHash;
    private double lastWrite = double.NegativeInfinity;

    /// <summary>Writes the file if the scene changed since the last write or a second has passed.</summary>
    public void Update(CanvasView view, int windowWidth, int windowHeight, double now)
    {
        var hash = HashCode.Combine(view, windowWidth, windowHeight, ui.CurScreenType);
        hash = HashCode.Combine(hash, Hash(scene.World), Hash(scene.Screen));
        if (now - lastWrite < (hash == lastHash ? RewriteSeconds : MinSecondsBetweenWrites)) return;
        lastHash = hash;
        lastWrite = now;
        Write(view, windowWidth, windowHeight);
    }

    private static int Hash(SceneNode node)
    {
        if (!node.Active) return 0;
        var hash = HashCode.Combine(node.WorldPosition, node.Sprite, node.Text?.Text, node.IsTappable, node.Visible, node.Color);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) hash = HashCode.Combine(hash, Hash(children[i]));
        return hash;
    }

    private void Write(CanvasView view, int windowWidth, int windowHeight)
    {
        text.ResetWrittenCount();
        json.Reset(text);
        json.WriteStartObject();
        json.WriteNumber("windowWidth", windowWidth);
        json.WriteNumber("windowHeight", windowHeight);
        json.WriteNumber("frames", stats.Frames);
        json.WriteNumber("firstFrameMs", stats.FirstFrameMilliseconds);
        json.WriteString("firstFrameScreen", stats.FirstFrameScreen);
        json.WriteNumber("updateMs", stats.AverageUpdateMilliseconds);
        json.WriteNumber("drawMs", stats.AverageDrawMilliseconds);
        json.WriteNumber("presentMs", stats.AveragePresentMilliseconds);
        json.WriteNumber("allocatedBytes", stats.AllocatedBytes);
        json.WriteNumber("redrawnShare", stats.RedrawnShare);
        json.WriteNumber("redrawnInPartShare", stats.RedrawnInPartShare);
        json.WriteNumber("textureChanges", stats.AverageTextureChanges);
        // What the managed heap holds, garbage included, and how often it was collected: its share of growth in play.
        json.WriteNumber("managedHeapBytes", GC.GetTotalMemory(forceFullCollection: false));
        json.WriteNumber("collections", GC.CollectionCount(0));
        json.WriteString("screen", ui.CurScreenType.ToString());
        WriteBoard(view);
        json.WriteStartArray("nodes");
        WriteNodes(json, scene.World, "world", CanvasView.PixelsPerWorldUnit, view);
        WriteNodes(json, scene.Screen, "screen", 1f, view);
        json.WriteEndArray();
        json.WriteEndObject();

        json.Flush();
        File.WriteAllBytes(temporaryPath, text.WrittenSpan);
        File.Move(temporaryPath, path, overwrite: true);
    }

    // The board of the mode on screen: the level's or the daily challenge's on their play screens, else the endless one.
    private void WriteBoard(CanvasView view)
    {
        var board = ui.CurScreenType switch
        {
            SCREEN_TYPE.PLAY_LEVEL => game.Level.Board,
            SCREEN_TYPE.PLAY_DAILY => game.Daily.Board,
            _ => game.Endless.Board,
        };
        json.WriteStartArray("boardCells");
        if (board is not null)
        {
            foreach (var cell in board.hexagonCtrlList) WritePlace(json, view, cell.Pos, cell.Node.WorldPosition, "locked", cell.State == HEXA_STATE.LOCK ? 1 : 0);
        }

        json.WriteEndArray();
        json.WriteStartArray("boardBlocks");
        if (board is not null)
        {
            foreach (var cell in board.hexagonCtrlList)
            {
                if (cell.ContainBlock is { } block) WritePlace(json, view, cell.Pos, block.Node.WorldPosition, "value", block.Value);
            }
        }

        json.WriteEndArray();
    }

    private static void WritePlace(Utf8JsonWriter json, CanvasView view, int pos, Vector2 world, string property, int value)
    {
        var window = view.CanvasToWindow(CanvasView.LayerToCanvas(world, CanvasView.PixelsPerWorldUnit));
        json.WriteStartObject();
        json.WriteNumber("pos", pos);
        json.WriteNumber("x", MathF.Round(window.X, 1));
        json.WriteNumber("y", MathF.Round(window.Y, 1));
        json.WriteNumber(property, value);
        json.WriteEndObject();
    }

    private static void WriteNodes(Utf8JsonWriter json, SceneNode node, string layer, float unitPixels, CanvasView view)
    {
        if (!node.Active) return;
        var tappable = node.IsTappable;
        var drawn = node.Visible && (node.Sprite is not null || node.Text is { Length: > 0 });
        if (tappable || drawn)
        {
            var window = view.CanvasToWindow(CanvasView.LayerToCanvas(node.WorldPosition, unitPixels));
            var pixels = node.WorldScale * unitPixels * view.Scale;
            json.WriteStartObject();
            json.WriteString("name", node.Name);
            json.WriteString("layer", layer);
            json.WriteNumber("x", MathF.Round(window.X, 1));
            json.WriteNumber("y", MathF.Round(window.Y, 1));
            json.WriteBoolean("tappable", tappable);
            json.WriteNumber("order", node.SortingOrder);
            json.WriteNumber("opacity", MathF.Round(node.WorldAlpha, 2));
            if (node.Visible && node.Sprite is { } sprite)
            {
                json.WriteString("sprite", sprite.Name);
                json.WriteNumber("width", MathF.Round(sprite.Width * pixels, 1));
                json.WriteNumber("height", MathF.Round(sprite.Height * pixels, 1));
            }

            if (node.Visible && node.Text is { Length: > 0 } text) json.WriteString("text", text.Text);
            json.WriteEndObject();
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) WriteNodes(json, children[i], layer, unitPixels, view);
    }
}
