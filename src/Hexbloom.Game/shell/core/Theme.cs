using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>The colours of the theme in force (<see cref="ActiveLook"/>) and the type sizes (canvas pixels), shared by every screen, popup and effect.</summary>
public static class Theme
{
    public static Rgba BackgroundTop => ActiveLook.Palette.BackgroundTop;
    public static Rgba BackgroundBottom => ActiveLook.Palette.BackgroundBottom;

    public static Rgba Panel => ActiveLook.Palette.Panel;
    public static Rgba PanelHighlight => ActiveLook.Palette.PanelHighlight;
    public static Rgba PanelBorder => ActiveLook.Palette.PanelBorder;

    /// <summary>The soft drop shadow under panels.</summary>
    public static Rgba PanelShadow => ActiveLook.Palette.PanelShadow;

    public static Rgba Shade => ActiveLook.Palette.Shade;

    /// <summary>The colour a whole-screen fade passes through.</summary>
    public static Rgba Fade => ActiveLook.Palette.Fade;

    public static Rgba Text => ActiveLook.Palette.Text;
    public static Rgba TextSecondary => ActiveLook.Palette.TextSecondary;

    /// <summary>Best score, prices, highlights.</summary>
    public static Rgba Accent => ActiveLook.Palette.Accent;
    /// <summary>The accent as a fill: bars, markers, the next level's icon.</summary>
    public static Rgba AccentFill => ThemePalette.AccentFill;

    public static Rgba Good => ActiveLook.Palette.Good;
    public static Rgba Bad => ActiveLook.Palette.Bad;

    /// <summary>Dark ink: captions on light buttons, outlines of text over the board.</summary>
    public static Rgba Ink => ThemePalette.Ink;

    public static Rgba PrimaryTop => ActiveLook.Palette.PrimaryTop;
    public static Rgba PrimaryBottom => ActiveLook.Palette.PrimaryBottom;
    public static Rgba PrimaryLip => ActiveLook.Palette.PrimaryLip;
    public static Rgba SecondaryTop => ActiveLook.Palette.SecondaryTop;
    public static Rgba SecondaryBottom => ActiveLook.Palette.SecondaryBottom;
    public static Rgba SecondaryLip => ActiveLook.Palette.SecondaryLip;

    /// <summary>Pills behind counters and small labels.</summary>
    public static Rgba Pill => ActiveLook.Palette.Pill;

    public const float ScoreSize = 96f;
    public const float TitleSize = 64f;
    public const float ButtonTextSize = 44f;
    public const float BodySize = 36f;
    public const float CaptionSize = 28f;

    /// <summary>Text over the board, light in every theme so that it reads inside its dark outline.</summary>
    public static Rgba OverBoardText => Rgba.White;

    /// <summary>Any text over the board: a 5 px dark outline and a 4 px shadow, so it reads on every cell and block, in every theme.</summary>
    public static readonly TextOutline OverBoard = new(5f, ThemePalette.Ink, 4f, Rgba.Black.WithAlpha(0.45f));

    /// <summary>Text over the background or a panel: a soft shadow only.</summary>
    public static TextOutline Lifted => ActiveLook.Palette.Lifted;
}
