using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>The game's colours and type sizes (canvas pixels), shared by every screen, popup and effect.</summary>
public static class Theme
{
    public static readonly Rgba BackgroundTop = Rgba.FromHex("#1E2747");
    public static readonly Rgba BackgroundBottom = Rgba.FromHex("#17385A");

    public static readonly Rgba Panel = Rgba.FromHex("#2A3556");
    public static readonly Rgba PanelHighlight = Rgba.FromHex("#3A4770");
    public static readonly Rgba PanelBorder = Rgba.FromHex("#111A33");
    public static readonly Rgba Shade = Rgba.FromHex("#0B1020").WithAlpha(0.78f);

    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba TextSecondary = Rgba.FromHex("#B8C3E6");

    /// <summary>Best score, prices, highlights.</summary>
    public static readonly Rgba Accent = Rgba.FromHex("#FFB23F");
    public static readonly Rgba Good = Rgba.FromHex("#5FD068");
    public static readonly Rgba Bad = Rgba.FromHex("#FF5C5C");

    /// <summary>Dark ink: captions on light buttons, outlines of text over the board.</summary>
    public static readonly Rgba Ink = Rgba.FromHex("#0E1B2C");

    public static readonly Rgba PrimaryTop = Rgba.FromHex("#6AD3FF");
    public static readonly Rgba PrimaryBottom = Rgba.FromHex("#2FA8F0");
    public static readonly Rgba PrimaryLip = Rgba.FromHex("#1A6FA8");
    public static readonly Rgba SecondaryTop = Rgba.FromHex("#3A4770");
    public static readonly Rgba SecondaryBottom = Rgba.FromHex("#2E3A5E");
    public static readonly Rgba SecondaryLip = Rgba.FromHex("#1C2440");

    /// <summary>Pills behind counters and small labels.</summary>
    public static readonly Rgba Pill = Rgba.Black.WithAlpha(0.35f);

    public const float ScoreSize = 96f;
    public const float TitleSize = 64f;
    public const float ButtonTextSize = 44f;
    public const float BodySize = 36f;
    public const float CaptionSize = 28f;

    /// <summary>Any text over the board: a 5 px dark outline and a 4 px shadow, so it reads on every cell and block.</summary>
    public static readonly TextOutline OverBoard = new(5f, Ink, 4f, Rgba.Black.WithAlpha(0.45f));

    /// <summary>Text over the background or a panel: a soft shadow only.</summary>
    public static readonly TextOutline Lifted = new(0f, Ink, 3f, Rgba.Black.WithAlpha(0.35f));
}
