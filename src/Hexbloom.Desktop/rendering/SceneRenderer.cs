using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexbloom.Game.Platform.Scene;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Draws the scene into the fixed canvas and the canvas into the window, in named passes: background,
/// world layer, screen layer, then the letterboxed present. Collecting a frame's items happens first,
/// outside any texture mode, so that pictures missing at a new size can be painted on the spot.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba BackgroundTop = Rgba.FromHex("#27305A");
    private static readonly Rgba BackgroundBottom = Rgba.FromHex("#17456A");

    private static readonly Comparison<DrawItem> ByDrawOrder = CompareItems;

    private readonly SpriteAtlas atlas;
    private readonly GameFont font;
    private readonly RenderTexture2D canvas;
    private readonly List<DrawItem> worldItems = new(256);
    private readonly List<DrawItem> screenItems = new(256);
    private readonly ConditionalWeakTable<TextLabel, TextLayout> layouts = [];
    private int sequence;

    public SceneRenderer(SpriteAtlas atlas, GameFont font)
    {
        this.atlas = atlas;
        this.font = font;
        canvas = ColorTarget.Load(CanvasView.Width, CanvasView.Height);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        // Shapes sample raylib's 1-pixel white texture; with the same filter as every picture, the software
        // renderer reuses one pipeline for shapes and pictures.
        Raylib.SetTextureFilter(Raylib.GetShapesTexture(), TextureFilter.Bilinear);
    }

    /// <summary>Gathers what the scene shows this frame; call outside BeginDrawing.</summary>
    public void Collect(Scene scene)
    {
        sequence = 0;
        worldItems.Clear();
        screenItems.Clear();
        CollectNode(scene.World, Vector2.Zero, 1f, 1f, CanvasView.PixelsPerWorldUnit, worldItems);
        CollectNode(scene.Screen, Vector2.Zero, 1f, 1f, 1f, screenItems);
        CollectionsMarshal.AsSpan(worldItems).Sort(ByDrawOrder);
        CollectionsMarshal.AsSpan(screenItems).Sort(ByDrawOrder);
    }

    /// <summary>Draws the collected frame into the canvas.</summary>
    public void DrawCanvas()
    {
        Raylib.BeginTextureMode(canvas);
        PaintBlend.Begin();
        BackgroundPass();
        LayerPass(worldItems);
        LayerPass(screenItems);
        PaintBlend.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Fills the window around the canvas and draws the canvas into it; call between BeginDrawing and EndDrawing.</summary>
    public void Present(CanvasView view, int windowWidth, int windowHeight)
    {
        var size = view.SizeInWindow;
        // The bars continue the background, so a window of any shape looks like one picture.
        Raylib.ClearBackground(BackgroundBottom.ToColor());
        PaintBlend.Begin();
        Raylib.DrawRectangle(0, 0, windowWidth, (int)view.Offset.Y + 1, BackgroundTop.ToColor());
        Raylib.DrawRectangleGradientV(0, (int)view.Offset.Y, windowWidth, (int)size.Y, BackgroundTop.ToColor(), BackgroundBottom.ToColor());
        Raylib.DrawTexturePro(
            canvas.Texture,
            new Rectangle(0f, 0f, CanvasView.Width, -CanvasView.Height),
            new Rectangle(view.Offset, size),
            Vector2.Zero,
            0f,
            Color.White);
        PaintBlend.End();
    }

    public void Dispose() => ColorTarget.Unload(canvas);

    private static void BackgroundPass() =>
        Raylib.DrawRectangleGradientV(0, 0, CanvasView.Width, CanvasView.Height, BackgroundTop.ToColor(), BackgroundBottom.ToColor());

    private void LayerPass(List<DrawItem> items)
    {
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            if (item.Text is null) DrawSprite(in item);
            else DrawText(in item);
        }
    }

    private void CollectNode(SceneNode node, Vector2 parentPosition, float parentScale, float parentAlpha, float unitPixels, List<DrawItem> items)
    {
        if (!node.Active) return;
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.Scale;
        var alpha = parentAlpha * node.GroupAlpha;
        if (node.Visible && alpha > 0f && node.Color.A > 0 && scale != 0f)
        {
            var center = CanvasView.LayerToCanvas(position, unitPixels);
            var pixels = MathF.Abs(scale) * unitPixels;
            if (node.Sprite is { } sprite) AddSprite(node, sprite, center, pixels, alpha, items);
            if (node.Text is { Length: > 0 } label) AddText(node, label, center, pixels, alpha, items);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) CollectNode(children[i], position, scale, alpha, unitPixels, items);
    }

    private void AddSprite(SceneNode node, SpriteRef sprite, Vector2 center, float pixels, float alpha, List<DrawItem> items)
    {
        var size = new Vector2(sprite.Width, sprite.Height) * pixels;
        if (size.X <= 0f || size.Y <= 0f) return;
        if (!atlas.TryGet(sprite.Name, MathF.Max(size.X, size.Y), out var texture)) return;
        items.Add(new DrawItem
        {
            Order = node.SortingOrder,
            Sequence = sequence++,
            Center = center,
            Size = size,
            Rotation = -node.Rotation,
            Texture = texture,
            Tint = node.Color,
            Alpha = alpha,
        });
    }

    private void AddText(SceneNode node, TextLabel label, Vector2 center, float pixels, float alpha, List<DrawItem> items)
    {
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        layout.Update(label, font);
        var lineHeight = label.Size * pixels;
        if (label.MaxWidth > 0f && layout.Width > 0f)
        {
            // Auto-size: shrink, never grow, until the widest line fits.
            lineHeight = MathF.Min(lineHeight, label.MaxWidth * pixels * font.BaseSize / layout.Width);
        }

        if (lineHeight <= 0.5f) return;
        items.Add(new DrawItem
        {
            Order = node.SortingOrder,
            Sequence = sequence++,
            Center = center,
            Size = new Vector2(0f, lineHeight),
            Rotation = -node.Rotation,
            Text = layout,
            Align = label.Align,
            // A node's colour tints its picture; its text keeps its own colour and takes only the node's opacity.
            Tint = label.Color.WithAlpha(label.Color.Alpha * node.Color.Alpha),
            Alpha = alpha,
        });
    }

    private static void DrawSprite(in DrawItem item)
    {
        var texture = item.Texture;
        // Generated pictures come out of render targets, stored upside down.
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(item.Center, item.Size),
            item.Size / 2f,
            item.Rotation,
            item.Tint.ToColor(item.Alpha));
    }

    private void DrawText(in DrawItem item)
    {
        var layout = item.Text!;
        var size = item.Size.Y;
        var scale = size / font.BaseSize;
        var rotated = item.Rotation != 0f;
        var origin = item.Center;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(item.Center.X, item.Center.Y, 0f);
            Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            origin = Vector2.Zero;
        }

        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        var top = origin.Y - lines.Count * size / 2f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = item.Align switch
            {
                TextAlign.Left => origin.X,
                TextAlign.Right => origin.X - line.Width * scale,
                _ => origin.X - line.Width * scale / 2f,
            };
            for (var g = line.First; g < line.First + line.Count; g++)
            {
                var glyph = glyphs[g];
                var color = glyph.Color is { } tagged ? tagged.WithAlpha(tagged.Alpha * item.Tint.Alpha) : item.Tint;
                font.DrawGlyph(glyph.Index, new Vector2(left + glyph.X * scale, top + l * size), size, color.ToColor(item.Alpha));
            }
        }

        if (rotated) Rlgl.PopMatrix();
    }

    private static int CompareItems(DrawItem x, DrawItem y)
    {
        var byOrder = x.Order.CompareTo(y.Order);
        return byOrder != 0 ? byOrder : x.Sequence.CompareTo(y.Sequence);
    }
}
