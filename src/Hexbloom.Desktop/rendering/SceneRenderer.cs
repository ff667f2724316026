using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;
using Raylib_cs;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// Draws the scene into the canvas and the canvas into the window, in named passes: background, world layer,
/// screen layer, then the letterboxed present. The canvas has the window's pixels (the reference canvas times
/// the window's scale), so pictures and text are drawn from rasters made for that size and stay sharp at any
/// window size. Collecting a frame's items happens first, outside any texture mode, so that pictures missing
/// at a new size can be painted on the spot.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int OutlineDirections = 16;

    private static Rgba BackgroundTop => Theme.BackgroundTop;
    private static Rgba BackgroundBottom => Theme.BackgroundBottom;

    private static readonly Vector2[] OutlineRing = Enumerable.Range(0, OutlineDirections)
        .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / OutlineDirections), MathF.Sin(i * MathF.Tau / OutlineDirections))).ToArray();

    private readonly SpriteAtlas atlas;
    private readonly GameFont font;
    private readonly DrawOrder drawOrder = new();
    private readonly ChangedRegion wholeForCheck = new();
    private RenderTexture2D canvas;
    private Rectangle wholeCanvas;
    private float resolution;
    private List<DrawItem> worldItems = new(256);
    private List<DrawItem> screenItems = new(256);

    // The frame the canvas holds, to tell whether a new frame would draw anything different.
    private List<DrawItem> drawnWorldItems = new(256);
    private List<DrawItem> drawnScreenItems = new(256);
    private bool isCanvasDrawn;
    private int drawnAtlasRevision;
    private (Rgba Top, Rgba Bottom) drawnBackground;
    private readonly ConditionalWeakTable<TextLabel, TextLayout> layouts = [];
    private uint lastTexture;

    public SceneRenderer(SpriteAtlas atlas, GameFont font)
    {
        this.atlas = atlas;
        this.font = font;
        // Shapes sample raylib's 1-pixel white texture; with the same filter as every picture, the software
        // renderer reuses one pipeline for shapes and pictures.
        Raylib.SetTextureFilter(Raylib.GetShapesTexture(), TextureFilter.Bilinear);
    }

    /// <summary>How often the last drawn canvas's draw calls moved to another texture, each starting a new batch entry.</summary>
    public int TextureChanges { get; private set; }

    /// <summary>Gathers what the scene shows this frame, for a canvas at the view's scale; call outside BeginDrawing.</summary>
    public void Collect(Scene scene, CanvasView view)
    {
        FitCanvas(view);
        (worldItems, drawnWorldItems) = (drawnWorldItems, worldItems);
        (screenItems, drawnScreenItems) = (drawnScreenItems, screenItems);
        worldItems.Clear();
        screenItems.Clear();
        CollectNode(scene.World, Vector2.Zero, 1f, 1f, CanvasView.PixelsPerWorldUnit, wholeCanvas, worldItems);
        CollectNode(scene.Screen, Vector2.Zero, 1f, 1f, 1f, wholeCanvas, screenItems);
        drawOrder.Sort(worldItems);
        drawOrder.Sort(screenItems);
        TextureRuns.Group(worldItems);
        TextureRuns.Group(screenItems);
    }

    /// <summary>
    /// Draws the collected frame into the canvas, unless the canvas already holds the same picture: a still scene
    /// costs no drawing, only the present. Where only some items changed, only the rectangle they cover (before
    /// and now) is drawn again. Returns whether it drew.
    /// </summary>
    public bool DrawCanvas()
    {
        FindChanges();
        if (Changed.IsEmpty) return false;
        isCanvasDrawn = true;
        drawnAtlasRevision = atlas.Revision;
        drawnBackground = (BackgroundTop, BackgroundBottom);
        TextureChanges = 0;
        Draw(canvas, Changed);
        return true;
    }

    /// <summary>The canvas as the last frame left it.</summary>
    public Texture2D Canvas => canvas.Texture;

    /// <summary>What the last <see cref="DrawCanvas"/> found changed, and so drew.</summary>
    public ChangedRegion Changed { get; } = new();

    /// <summary>Draws the collected frame whole into <paramref name="target"/>, a texture of the canvas's size; for checks.</summary>
    public void DrawWhole(RenderTexture2D target)
    {
        wholeForCheck.Clear(wholeCanvas);
        wholeForCheck.MarkWhole();
        // The frame's figures stay those of the canvas's own draw.
        var changes = TextureChanges;
        Draw(target, wholeForCheck);
        TextureChanges = changes;
    }

    // Anything drawn besides the items, or a canvas that holds nothing yet, makes the whole canvas new.
    private void FindChanges()
    {
        Changed.Clear(wholeCanvas);
        if (!isCanvasDrawn || atlas.Revision != drawnAtlasRevision || drawnBackground != (BackgroundTop, BackgroundBottom))
        {
            Changed.MarkWhole();
            return;
        }

        Changed.AddChanges(worldItems, drawnWorldItems);
        Changed.AddChanges(screenItems, drawnScreenItems);
    }

    private void Draw(RenderTexture2D target, ChangedRegion region)
    {
        lastTexture = Raylib.GetShapesTexture().Id;
        Raylib.BeginTextureMode(target);
        PaintBlend.Begin();
        // A part is drawn as the whole canvas would be there: background first, then every item reaching it.
        var area = region.Area;
        if (!region.IsWhole) BeginScissor(area);
        BackgroundPass();
        LayerPass(worldItems, area);
        LayerPass(screenItems, area);
        if (!region.IsWhole) Raylib.EndScissorMode();
        PaintBlend.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Fills the window around the canvas and draws the canvas into it; call between BeginDrawing and EndDrawing.</summary>
    public void Present(CanvasView view, int windowWidth, int windowHeight)
    {
        var size = view.SizeInWindow;
        // The bars continue the background, so a window of any shape looks like one picture: the theme's gradient
        // under everything, then the frame's backdrops (the tinted background, a popup's shade) stretched out.
        Raylib.ClearBackground(BackgroundBottom.ToColor());
        PaintBlend.Begin();
        Raylib.DrawRectangle(0, 0, windowWidth, (int)view.Offset.Y + 1, BackgroundTop.ToColor());
        Raylib.DrawRectangleGradientV(0, (int)view.Offset.Y, windowWidth, (int)size.Y, BackgroundTop.ToColor(), BackgroundBottom.ToColor());
        var bars = new WindowBars(view, windowWidth, windowHeight);
        if (!bars.IsEmpty)
        {
            BackdropPass(worldItems, view.Offset, in bars);
            BackdropPass(screenItems, view.Offset, in bars);
        }

        Raylib.DrawTexturePro(
            canvas.Texture,
            new Rectangle(0f, 0f, canvas.Texture.Width, -canvas.Texture.Height),
            new Rectangle(view.Offset, size),
            Vector2.Zero,
            0f,
            Color.White);
        PaintBlend.End();
    }

    public void Dispose()
    {
        if (resolution > 0f) ColorTarget.Unload(canvas);
    }

    // A new window size gets a canvas of its pixels.
    private void FitCanvas(CanvasView view)
    {
        if (view.Scale == resolution) return;
        if (resolution > 0f) ColorTarget.Unload(canvas);
        resolution = view.Scale;
        isCanvasDrawn = false;
        // Exactly the pixels it covers in the window: a texture a pixel wider would be squeezed in, its last column
        // (never drawn over by anything) showing as a seam.
        var size = view.SizeInWindow;
        canvas = ColorTarget.Load(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        wholeCanvas = new Rectangle(0f, 0f, canvas.Texture.Width, canvas.Texture.Height);
    }

    private static void BackdropPass(List<DrawItem> items, Vector2 canvasOffset, in WindowBars bars)
    {
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            if (!item.Backdrop || item.Text is not null || item.Fill is not null) continue;
            var corner = canvasOffset + item.Center - item.Size / 2f;
            var picture = new Rectangle(corner, item.Size);
            for (var i = 0; i < WindowBars.Count; i++)
            {
                var bar = bars[i];
                if (bar.Width > 0f && bar.Height > 0f) DrawStretched(in item, picture, bar);
            }
        }
    }

    // The part `area` (window pixels) of the picture placed at `picture` and continued past its edges (a picture of
    // its own texture, which clamps); the tint runs down the picture and keeps its end colours above and below it.
    private static void DrawStretched(in DrawItem item, Rectangle picture, Rectangle area)
    {
        var (left, top, right, bottom) = (area.X, area.Y, area.X + area.Width, area.Y + area.Height);
        var (u0, u1) = ((left - picture.X) / picture.Width, (right - picture.X) / picture.Width);
        var (t0, t1) = ((top - picture.Y) / picture.Height, (bottom - picture.Y) / picture.Height);
        var end = item.BottomTint ?? item.Tint;
        var topColor = Rgba.Lerp(item.Tint, end, Math.Clamp(t0, 0f, 1f)).ToColor(item.Alpha);
        var bottomColor = Rgba.Lerp(item.Tint, end, Math.Clamp(t1, 0f, 1f)).ToColor(item.Alpha);
        var source = item.Picture;
        (u0, u1) = (float.Lerp(source.Left, source.Right, u0), float.Lerp(source.Left, source.Right, u1));
        var (v0, v1) = (float.Lerp(source.Top, source.Bottom, t0), float.Lerp(source.Top, source.Bottom, t1));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(source.Texture.Id);
        BatchVertex.Add(topColor, u0, v0, left, top);
        BatchVertex.Add(bottomColor, u0, v1, left, bottom);
        BatchVertex.Add(bottomColor, u1, v1, right, bottom);
        BatchVertex.Add(topColor, u1, v0, right, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void BackgroundPass() =>
        Raylib.DrawRectangleGradientV(0, 0, canvas.Texture.Width, canvas.Texture.Height, BackgroundTop.ToColor(), BackgroundBottom.ToColor());

    // The items that reach `area`, each cut to its clip within it; the scissor is back at `area` at the end.
    private void LayerPass(List<DrawItem> items, Rectangle area)
    {
        var whole = area.SameAs(wholeCanvas);
        var scissor = area;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            if (!whole && !item.Bounds.Overlaps(area)) continue;
            var clip = whole ? item.Clip : item.Clip.Intersect(area);
            if (!clip.SameAs(scissor)) scissor = SwitchClip(scissor, clip);
            CountTexture(item.TextureId);
            if (item.Text is not null) DrawText(in item);
            else if (item.Fill is not null) DrawFill(in item);
            else DrawSprite(in item);
        }

        if (!scissor.SameAs(area)) SwitchClip(scissor, area);
    }

    private void CountTexture(uint id)
    {
        if (id == lastTexture) return;
        lastTexture = id;
        TextureChanges++;
    }

    // Scissor rectangles inside a texture mode are in the target's pixels, y down, as the canvas is.
    private Rectangle SwitchClip(Rectangle from, Rectangle to)
    {
        if (!from.SameAs(wholeCanvas)) Raylib.EndScissorMode();
        if (!to.SameAs(wholeCanvas)) BeginScissor(to);
        return to;
    }

    private static void BeginScissor(Rectangle area) => Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);

    private void CollectNode(SceneNode node, Vector2 parentPosition, float parentScale, float parentAlpha, float unitPixels, Rectangle clip, List<DrawItem> items)
    {
        if (!node.Active) return;
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.Scale;
        var alpha = parentAlpha * node.GroupAlpha;
        var center = CanvasView.LayerToCanvas(position, unitPixels) * resolution;
        var pixels = MathF.Abs(scale) * unitPixels * resolution;
        if (node.Visible && alpha > 0f && node.Color.A > 0 && scale != 0f)
        {
            if (node.Sprite is { } sprite) AddSprite(node, sprite, center, pixels, alpha, clip, items);
            if (node.Text is { Length: > 0 } label) AddText(node, label, center, pixels, alpha, clip, items);
        }

        if (node.ClipSize != Vector2.Zero)
        {
            clip = clip.Intersect(ClipRectangle(center, node.ClipSize * pixels));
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

    private void AddSprite(SceneNode node, SpriteRef sprite, Vector2 center, float pixels, float alpha, Rectangle clip, List<DrawItem> items)
    {
        var size = new Vector2(sprite.Width, sprite.Height) * pixels;
        if (size.X <= 0f || size.Y <= 0f) return;
        var slice = MathF.Min(sprite.Slice * pixels, MathF.Min(size.X, size.Y) / 2f);
        if (!atlas.TryGet(sprite.Name, MathF.Max(size.X, size.Y), slice, out var picture, out var sourceSlice)) return;
        // Past its edges a backdrop repeats its edge pixels, in the bars as at the canvas's edges, from the first frame on.
        if (node.Backdrop) Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        items.Add(new DrawItem
        {
            Order = node.SortingOrder,
            Center = center,
            Size = size,
            Rotation = -node.Rotation,
            Picture = picture,
            Slice = sourceSlice > 0f ? slice : 0f,
            SourceSlice = sourceSlice,
            Fill = node.Fill,
            FillAmount = node.Fill?.Amount ?? 0f,
            FillClockwise = node.Fill?.Clockwise ?? false,
            Clip = clip,
            TextureId = picture.Texture.Id,
            Bounds = clip.Intersect(PictureBounds(center, size, -node.Rotation)),
            Tint = node.Color,
            BottomTint = node.BottomColor,
            Alpha = alpha,
            Backdrop = node.Backdrop,
        });
    }

    private void AddText(SceneNode node, TextLabel label, Vector2 center, float pixels, float alpha, Rectangle clip, List<DrawItem> items)
    {
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        layout.Update(label, font);
        var place = LabelPlacement.Of(label, layout.Width, font.BaseSize, pixels);
        if (place.LineHeight <= 0.5f) return;
        var rotation = -node.Rotation;
        if (label.Icon is { } icon)
        {
            AddIcon(node, icon, center + Rotate(new Vector2(place.IconCenterX, 0f), rotation), place.IconSize, rotation, alpha, clip, items);
        }

        var origin = center + Rotate(new Vector2(place.TextX, 0f), rotation);
        items.Add(new DrawItem
        {
            Order = node.SortingOrder,
            Center = origin,
            Size = new Vector2(0f, place.LineHeight),
            Rotation = rotation,
            Text = layout,
            TextRevision = layout.Revision,
            Align = place.TextAlign,
            Outline = place.Outline,
            // A node's colour tints its picture; its text keeps its own colour and takes only the node's opacity.
            Tint = label.Color.WithAlpha(label.Color.Alpha * node.Color.Alpha),
            Alpha = alpha,
            Clip = clip,
            TextureId = font.TextureId(place.LineHeight),
            Bounds = clip.Intersect(TextBounds(layout, origin, place, rotation)),
        });
    }

    // Whole pixels and one more round the edges, for the rasteriser's and the filter's reach.
    private static Rectangle PictureBounds(Vector2 center, Vector2 size, float rotation)
    {
        var half = rotation == 0f ? size / 2f : new Vector2(size.Length() / 2f);
        return Widened(center - half, center + half, 1f);
    }

    // The lines' box from the alignment, with the outline, the shadow and half a line for glyphs reaching past
    // their advance; turned labels get the circle round it.
    private Rectangle TextBounds(TextLayout layout, Vector2 origin, LabelPlacement place, float rotation)
    {
        var size = place.LineHeight;
        var width = layout.Width * size / font.BaseSize;
        var height = layout.Lines.Count * size;
        var left = place.TextAlign switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => -width,
            _ => -width / 2f,
        };
        var margin = size / 2f + (place.Outline is { } o ? o.Width + MathF.Abs(o.ShadowDrop) : 0f);
        var low = new Vector2(left, -height / 2f) - new Vector2(margin);
        var high = new Vector2(left + width, height / 2f) + new Vector2(margin);
        if (rotation != 0f)
        {
            var reach = new Vector2(MathF.Max(-low.X, high.X), MathF.Max(-low.Y, high.Y)).Length();
            (low, high) = (new Vector2(-reach), new Vector2(reach));
        }

        return Widened(origin + low, origin + high, 1f);
    }

    private static Rectangle Widened(Vector2 low, Vector2 high, float by)
    {
        var (left, top) = (MathF.Floor(low.X - by), MathF.Floor(low.Y - by));
        return new Rectangle(left, top, MathF.Ceiling(high.X + by) - left, MathF.Ceiling(high.Y + by) - top);
    }

    private void AddIcon(SceneNode node, SpriteRef icon, Vector2 center, Vector2 size, float rotation, float alpha, Rectangle clip, List<DrawItem> items)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        if (!atlas.TryGet(icon.Name, MathF.Max(size.X, size.Y), 0f, out var picture, out _)) return;
        items.Add(new DrawItem
        {
            Order = node.SortingOrder,
            Center = center,
            Size = size,
            Rotation = rotation,
            Picture = picture,
            Clip = clip,
            TextureId = picture.Texture.Id,
            Bounds = clip.Intersect(PictureBounds(center, size, rotation)),
            Tint = Rgba.White.WithAlpha(node.Color.Alpha),
            Alpha = alpha,
        });
    }

    // Canvas rotations are clockwise with y down.
    private static Vector2 Rotate(Vector2 offset, float degrees)
    {
        if (degrees == 0f) return offset;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
    }

    private static void DrawSprite(in DrawItem item)
    {
        if (item.Slice > 0f || item.BottomTint is not null)
        {
            DrawSliced(in item);
            return;
        }

        Raylib.DrawTexturePro(
            item.Picture.Texture,
            item.Picture.UprightRectangle,
            new Rectangle(item.Center, item.Size),
            item.Size / 2f,
            item.Rotation,
            item.Tint.ToColor(item.Alpha));
    }

    // Nine pieces: corners at their size, edges and middle stretched; the tint runs down the whole picture.
    private static void DrawSliced(in DrawItem item)
    {
        var half = item.Size / 2f;
        var source = item.Picture;
        Span<float> xs = [-half.X, -half.X + item.Slice, half.X - item.Slice, half.X];
        Span<float> ys = [-half.Y, -half.Y + item.Slice, half.Y - item.Slice, half.Y];
        var su = item.SourceSlice / source.Texture.Width;
        var sv = item.SourceSlice / source.Texture.Height;
        Span<float> us = [source.Left, source.Left + su, source.Right - su, source.Right];
        Span<float> vs = [source.Top, source.Top - sv, source.Bottom + sv, source.Bottom];
        Span<Color> colors = stackalloc Color[4];
        var bottom = item.BottomTint ?? item.Tint;
        for (var row = 0; row < 4; row++) colors[row] = Rgba.Lerp(item.Tint, bottom, (ys[row] + half.Y) / item.Size.Y).ToColor(item.Alpha);

        Rlgl.PushMatrix();
        Rlgl.Translatef(item.Center.X, item.Center.Y, 0f);
        Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
        // The texture after the mode: a change of mode starts a new batch entry on the blank texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(source.Texture.Id);
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column]) continue;
                BatchVertex.Add(colors[row], us[column], vs[row], xs[column], ys[row]);
                BatchVertex.Add(colors[row + 1], us[column], vs[row + 1], xs[column], ys[row + 1]);
                BatchVertex.Add(colors[row + 1], us[column + 1], vs[row + 1], xs[column + 1], ys[row + 1]);
                BatchVertex.Add(colors[row], us[column + 1], vs[row], xs[column + 1], ys[row]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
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
        Rlgl.SetTexture(item.Picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            // Culling keeps counter-clockwise triangles only (y up, as the outline is), whichever way the fill sweeps.
            var (b, c) = Cross(outline[i] - outline[0], outline[i + 1] - outline[0]) >= 0f ? (outline[i], outline[i + 1]) : (outline[i + 1], outline[i]);
            FillVertex(outline[0], in item);
            FillVertex(b, in item);
            FillVertex(b, in item);
            FillVertex(c, in item);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // A point of the picture's unit square (y up). Pictures are stored upside down, so v grows upwards.
    private static void FillVertex(Vector2 unit, in DrawItem item)
    {
        var source = item.Picture;
        Rlgl.TexCoord2f(float.Lerp(source.Left, source.Right, unit.X + 0.5f), float.Lerp(source.Bottom, source.Top, unit.Y + 0.5f));
        Rlgl.Vertex2f(unit.X * item.Size.X, -unit.Y * item.Size.Y);
    }

    private void DrawText(in DrawItem item)
    {
        var rotated = item.Rotation != 0f;
        var origin = item.Center;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(item.Center.X, item.Center.Y, 0f);
            Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            origin = Vector2.Zero;
        }

        // Every glyph's shadow first, then every outline, then the text, so no outline covers a neighbour's glyph.
        if (item.Outline is { } outline)
        {
            var shadow = outline.ShadowColor.WithAlpha(outline.ShadowColor.Alpha * item.Tint.Alpha);
            if (outline.ShadowDrop > 0f) DrawGlyphs(in item, origin + new Vector2(0f, outline.ShadowDrop), outline.Width, shadow, true);
            var ring = outline.Color.WithAlpha(outline.Color.Alpha * item.Tint.Alpha);
            if (outline.Width > 0f) DrawGlyphs(in item, origin, outline.Width, ring, false);
        }

        DrawGlyphs(in item, origin, 0f, null, true);
        if (rotated) Rlgl.PopMatrix();
    }

    // The item's glyphs at `origin`: in their own colours, or all in `color`, each copied around a ring of
    // `ring` pixels; `withCentre` adds the copy in the middle.
    private void DrawGlyphs(in DrawItem item, Vector2 origin, float ring, Rgba? color, bool withCentre)
    {
        var layout = item.Text!;
        var size = item.Size.Y;
        var scale = size / font.BaseSize;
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
                var own = glyph.Color is { } tagged ? tagged.WithAlpha(tagged.Alpha * item.Tint.Alpha) : item.Tint;
                var tint = (color ?? own).ToColor(item.Alpha);
                var at = new Vector2(left + glyph.X * scale, top + l * size);
                if (withCentre) font.DrawGlyph(glyph.Index, at, size, tint);
                if (ring <= 0f) continue;
                foreach (var direction in OutlineRing) font.DrawGlyph(glyph.Index, at + direction * ring, size, tint);
            }
        }
    }
}
