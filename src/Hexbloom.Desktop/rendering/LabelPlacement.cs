using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Desktop.Rendering;

/// <summary>
/// How a label is laid out on the canvas, in pixels from its node's centre: the line height after shrinking to
/// its width, its icon's size and place, where its text starts, and its outline and shadow at canvas size.
/// </summary>
public readonly record struct LabelPlacement(float LineHeight, Vector2 IconSize, float IconCenterX, float TextX, TextAlign TextAlign, TextOutline? Outline)
{
    /// <summary>
    /// Lays out <paramref name="label"/>, whose widest line is <paramref name="textWidth"/> wide at the font's
    /// <paramref name="baseSize"/>, on a node drawn <paramref name="pixels"/> canvas pixels per local unit.
    /// </summary>
    public static LabelPlacement Of(TextLabel label, float textWidth, float baseSize, float pixels)
    {
        var lineHeight = label.Size * pixels;
        var icon = label.Icon;
        var iconSize = icon is { } i ? new Vector2(i.Width, i.Height) * pixels : Vector2.Zero;
        var gap = icon is null ? 0f : label.IconGap * pixels;
        var shrink = 1f;
        if (label.MaxWidth > 0f && textWidth > 0f)
        {
            // Auto-size: shrink, never grow, until the widest line and the icon fit.
            var whole = textWidth * lineHeight / baseSize + iconSize.X + gap;
            shrink = MathF.Min(1f, label.MaxWidth * pixels / whole);
        }

        lineHeight *= shrink;
        iconSize *= shrink;
        gap *= shrink;
        var outline = label.Outline is { } o
            ? new TextOutline(o.Width * pixels * shrink, o.Color, o.ShadowDrop * pixels * shrink, o.ShadowColor)
            : (TextOutline?)null;
        if (icon is null) return new LabelPlacement(lineHeight, Vector2.Zero, 0f, 0f, label.Align, outline);

        // Icon and text are one piece placed as the label's alignment says, the text running on from the icon.
        var width = iconSize.X + gap + textWidth * lineHeight / baseSize;
        var left = label.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => -width,
            _ => -width / 2f,
        };
        return new LabelPlacement(lineHeight, iconSize, left + iconSize.X / 2f, left + iconSize.X + gap, TextAlign.Left, outline);
    }
}
