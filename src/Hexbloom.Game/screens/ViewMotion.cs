using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Screens;

/// <summary>How screens and popups come and go: screens slide and fade, popups fade their shade and pop their panel.</summary>
public static class ViewMotion
{
    public const float ScreenSeconds = 0.25f;
    public const float ScreenSlide = 40f;
    public const float PopupShowSeconds = 0.3f;
    public const float PopupShadeSeconds = 0.2f;
    public const float PopupHideSeconds = 0.2f;
    public const float PopupStartScale = 0.85f;

    /// <summary>A screen rises 40 px into place as it fades in.</summary>
    public static readonly AnimationClip ScreenShow = new("ScreenShow", ScreenSeconds, static (frame, t) => PoseScreen(frame, Easing.OutCubic(t)));

    /// <summary>The reverse of <see cref="ScreenShow"/>.</summary>
    public static readonly AnimationClip ScreenHide = new("ScreenHide", ScreenSeconds, static (frame, t) => PoseScreen(frame, 1f - Easing.OutCubic(t)));

    /// <summary>The popup's shade fades in while <paramref name="panel"/> (if any) grows with a small overshoot.</summary>
    public static AnimationClip PopupShow(Func<SceneNode?> panel) => new("PopupShow", PopupShowSeconds, (frame, t) =>
    {
        frame.GroupAlpha = MathF.Min(1f, t * PopupShowSeconds / PopupShadeSeconds);
        if (panel() is { } node) node.Scale = PopupStartScale + (1f - PopupStartScale) * Easing.OutBack(t);
    });

    /// <summary>The reverse of <see cref="PopupShow"/>, quicker.</summary>
    public static AnimationClip PopupHide(Func<SceneNode?> panel) => new("PopupHide", PopupHideSeconds, (frame, t) =>
    {
        frame.GroupAlpha = 1f - t;
        if (panel() is { } node) node.Scale = 1f - (1f - PopupStartScale) * Easing.OutCubic(t);
    });

    private static void PoseScreen(SceneNode frame, float shown)
    {
        frame.GroupAlpha = shown;
        frame.LocalPosition = new Vector2(0f, -ScreenSlide * (1f - shown));
    }
}
