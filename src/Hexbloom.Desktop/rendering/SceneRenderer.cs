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
    /// <summary>The background gradient, also painted into the background picture that the game tints.</summary>
    internal static readonly Rgba BackgroundTop = Rgba.FromHex("#27305A");
    internal static readonly Rgba BackgroundBottom = Rgba.FromHex("#17456A");

    private static readonly Comparison<DrawItem> ByDrawOrder = CompareItems;
    private static readonly Rectangle WholeCanvas = new(0f, 0f, CanvasView.Width, CanvasView.Height);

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
        CollectNode(scene.World, Vector2.Zero, 1f, 1f, CanvasView.PixelsPerWorldUnit, WholeCanvas, worldItems);
        CollectNode(scene.Screen, Vector2.Zero, 1f, 1f, 1f, WholeCanvas, screenItems);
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
        var clip = WholeCanvas;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            if (!RectanglesEqual(item.Clip, clip)) clip = SwitchClip(clip, item.Clip);
            if (item.Text is not null) DrawText(in item);
            else if (item.Fill is not null) DrawFill(in item);
            else DrawSprite(in item);
        }

        if (!RectanglesEqual(clip, WholeCanvas)) Raylib.EndScissorMode();
    }

    // Scissor rectangles inside a texture mode are in the target's pixels, y down, as the canvas is.
    private static Rectangle SwitchClip(Rectangle from, Rectangle to)
    {
        if (!RectanglesEqual(from, WholeCanvas)) Raylib.EndScissorMode();
        if (!RectanglesEqual(to, WholeCanvas)) Raylib.BeginScissorMode((int)to.X, (int)to.Y, (int)to.Width, (int)to.Height);
        return to;
    }

    private void CollectNode(SceneNode node, Vector2 parentPosition, float parentScale, float parentAlpha, float unitPixels, Rectangle clip, List<DrawItem> items)
    {
        if (!node.Active) return;
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.Scale;
        var alpha = parentAlpha * node.GroupAlpha;
        var center = CanvasView.LayerToCanvas(position, unitPixels);
        var pixels = MathF.Abs(scale) * unitPixels;
        if (node.Visible && alpha > 0f && node.Color.A > 0 && scale != 0f)
        {
            if (node.Sprite is { } sprite) AddSprite(node, sprite, center, pixels, alpha, clip, items);
            if (node.Text is { Length: > 0 } label) AddText(node, label, center, pixels, alpha, clip, items);
        }

        if (node.ClipSize != Vector2.Zero)
        {
            clip = Intersect(clip, ClipRectangle(center, node.ClipSize * pixels));
            // Clipped away entirely: nothing below can show.
            if (clip.Width <= 0f || clip.Height <= 0f) return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) CollectNode(children[i], position, scale, alpha, unitPixels, clip, items);
    }

    // Whole pixels, so that the scissor cuts exactly where the rectangle says.
    private static Rectangle ClipRectangle(Vector2 center, Vector2 size)
    {
        var left = MathF.Round(center.X - size.X / 2f);
        var top = MathF.Round(center.Y - size.Y / 2f);
        return new Rectangle(left, top, MathF.Round(center.X + size.X / 2f) - left, MathF.Round(center.Y + size.Y / 2f) - top);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    private static bool RectanglesEqual(Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private void AddSprite(SceneNode node, SpriteRef sprite, Vector2 center, float pixels, float alpha, Rectangle clip, List<DrawItem> items)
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
            Fill = node.Fill,
            Clip = clip,
            Tint = node.Color,
            Alpha = alpha,
        });
    }

    private void AddText(SceneNode node, TextLabel label, Vector2 center, float pixels, float alpha, Rectangle clip, List<DrawItem> items)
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
            Clip = clip,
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

    // The drawn share of a picture: its outline as a fan of textured triangles around the outline's first point.
    private static void DrawFill(in DrawItem item)
    {
        Span<Vector2> outline = stackalloc Vector2[ImageFill.MaxOutlinePoints];
        var count = item.Fill!.GetOutline(outline);
        if (count < 3) return;
        var color = item.Tint.ToColor(item.Alpha);
        Rlgl.PushMatrix();
        Rlgl.Translatef(item.Center.X, item.Center.Y, 0f);
        Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
        // Quads, as raylib's own triangles are: a change of mode would drop the texture from the batch.
        Rlgl.SetTexture(item.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            // Culling keeps counter-clockwise triangles only (y up, as the outline is), whichever way the fill sweeps.
            var (b, c) = Cross(outline[i] - outline[0], outline[i + 1] - outline[0]) >= 0f ? (outline[i], outline[i + 1]) : (outline[i + 1], outline[i]);
            FillVertex(outline[0], item.Size);
            FillVertex(b, item.Size);
            FillVertex(b, item.Size);
            FillVertex(c, item.Size);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // A point of the picture's unit square (y up). Generated pictures are stored upside down, so v grows upwards.
    private static void FillVertex(Vector2 unit, Vector2 size)
    {
        Rlgl.TexCoord2f(unit.X + 0.5f, unit.Y + 0.5f);
        Rlgl.Vertex2f(unit.X * size.X, -unit.Y * size.Y);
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
