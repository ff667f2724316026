using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// Every colour of one theme: the interface's (see <see cref="Theme"/>) and those the generated pictures of the
/// board and the icons are painted in. The tints of each theme are told apart from each other and from white, so
/// a shown scene can be re-tinted from one theme to the other by colour alone.
/// </summary>
public sealed record ThemePalette
{
    /// <summary>Deep blue screens, slate panels, white text.</summary>
    public static readonly ThemePalette Dark = new()
    {
        Kind = ThemeKind.Dark,
        BackgroundTop = Rgba.FromHex("#1E2747"),
        BackgroundBottom = Rgba.FromHex("#17385A"),
        Panel = Rgba.FromHex("#2A3556"),
        PanelHighlight = Rgba.FromHex("#3A4770"),
        PanelBorder = Rgba.FromHex("#111A33"),
        PanelShadow = Rgba.Black.WithAlpha(0.4f),
        Shade = Rgba.FromHex("#0B1020").WithAlpha(0.78f),
        Fade = Rgba.FromHex("#0B1020"),
        Text = Rgba.White,
        TextSecondary = Rgba.FromHex("#B8C3E6"),
        Accent = Rgba.FromHex("#FFB23F"),
        Good = Rgba.FromHex("#5FD068"),
        Bad = Rgba.FromHex("#FF5C5C"),
        PrimaryTop = Rgba.FromHex("#6AD3FF"),
        PrimaryBottom = Rgba.FromHex("#2FA8F0"),
        PrimaryLip = Rgba.FromHex("#1A6FA8"),
        SecondaryTop = Rgba.FromHex("#3A4770"),
        SecondaryBottom = Rgba.FromHex("#2E3A5E"),
        SecondaryLip = Rgba.FromHex("#1C2440"),
        Pill = Rgba.Black.WithAlpha(0.35f),
        Lifted = new TextOutline(0f, Ink, 3f, Rgba.Black.WithAlpha(0.35f)),
        CellRim = Rgba.FromHex("#C3CEE0"),
        CellBody = Rgba.FromHex("#EDF1F8"),
        CellShade = Rgba.FromHex("#E2E8F2"),
        LockRim = Rgba.FromHex("#394059"),
        LockBody = Rgba.FromHex("#4D5573"),
        LockIcon = Rgba.FromHex("#8790AE"),
        IconMark = Rgba.White,
    };

    /// <summary>Morning sky screens, white cards with a blue-grey rim, navy text; accents deepened to read on white.</summary>
    public static readonly ThemePalette Light = new()
    {
        Kind = ThemeKind.Light,
        BackgroundTop = Rgba.FromHex("#F4F7FC"),
        BackgroundBottom = Rgba.FromHex("#E1EAF6"),
        Panel = Rgba.FromHex("#FCFDFF"),
        PanelHighlight = Rgba.FromHex("#FDFEFF"),
        PanelBorder = Rgba.FromHex("#BAC6DD"),
        PanelShadow = Rgba.FromHex("#1E2747").WithAlpha(0.14f),
        // A frosted veil: what lies behind a popup fades out instead of darkening into grey.
        Shade = Rgba.FromHex("#EEF3FA").WithAlpha(0.82f),
        Fade = Rgba.FromHex("#EEF3FA"),
        Text = Rgba.FromHex("#1B2440"),
        TextSecondary = Rgba.FromHex("#4A5677"),
        Accent = Rgba.FromHex("#7A3F00"),
        Good = Rgba.FromHex("#1F6E25"),
        Bad = Rgba.FromHex("#B71C1C"),
        PrimaryTop = Rgba.FromHex("#6AD3FF"),
        PrimaryBottom = Rgba.FromHex("#2FA8F0"),
        PrimaryLip = Rgba.FromHex("#1A6FA8"),
        SecondaryTop = Rgba.FromHex("#FDFEFF"),
        SecondaryBottom = Rgba.FromHex("#E3E9F5"),
        SecondaryLip = Rgba.FromHex("#A9B7D3"),
        Pill = Rgba.FromHex("#1B2440").WithAlpha(0.1f),
        Lifted = new TextOutline(0f, Ink, 3f, Rgba.White.WithAlpha(0.7f)),
        CellRim = Rgba.FromHex("#A7B6D1"),
        CellBody = Rgba.White,
        CellShade = Rgba.FromHex("#EEF2F9"),
        LockRim = Rgba.FromHex("#8F9DBB"),
        LockBody = Rgba.FromHex("#B9C3D8"),
        LockIcon = Rgba.FromHex("#EEF2F9"),
        IconMark = Rgba.FromHex("#1B2440"),
    };

    /// <summary>Dark ink: captions on light buttons, outlines of text over the board; the same in every theme.</summary>
    public static readonly Rgba Ink = Rgba.FromHex("#0E1B2C");

    /// <summary>The accent as a fill (bars, markers, the next level's icon), bright in every theme; accent text takes <see cref="Accent"/>.</summary>
    public static readonly Rgba AccentFill = Rgba.FromHex("#FFB23F");

    public required ThemeKind Kind { get; init; }

    public required Rgba BackgroundTop { get; init; }

    public required Rgba BackgroundBottom { get; init; }

    public required Rgba Panel { get; init; }

    public required Rgba PanelHighlight { get; init; }

    public required Rgba PanelBorder { get; init; }

    public required Rgba PanelShadow { get; init; }

    public required Rgba Shade { get; init; }

    /// <summary>The colour a whole-screen fade passes through.</summary>
    public required Rgba Fade { get; init; }

    public required Rgba Text { get; init; }

    public required Rgba TextSecondary { get; init; }

    /// <summary>Accent text: best score, prices, highlights.</summary>
    public required Rgba Accent { get; init; }

    public required Rgba Good { get; init; }

    public required Rgba Bad { get; init; }

    public required Rgba PrimaryTop { get; init; }

    public required Rgba PrimaryBottom { get; init; }

    public required Rgba PrimaryLip { get; init; }

    public required Rgba SecondaryTop { get; init; }

    public required Rgba SecondaryBottom { get; init; }

    public required Rgba SecondaryLip { get; init; }

    public required Rgba Pill { get; init; }

    /// <summary>Text over the background or a panel: a soft shadow only.</summary>
    public required TextOutline Lifted { get; init; }

    public required Rgba CellRim { get; init; }

    public required Rgba CellBody { get; init; }

    public required Rgba CellShade { get; init; }

    public required Rgba LockRim { get; init; }

    public required Rgba LockBody { get; init; }

    public required Rgba LockIcon { get; init; }

    /// <summary>The marks on round buttons (close, pause).</summary>
    public required Rgba IconMark { get; init; }

    /// <summary>The tints of shown pictures that follow the theme, in one order for every theme.</summary>
    public IReadOnlyList<Rgba> Tints =>
    [
        BackgroundTop, BackgroundBottom, Panel, PanelHighlight, PanelBorder, PanelShadow, Shade, Fade, Good, Bad,
        PrimaryTop, PrimaryBottom, PrimaryLip, SecondaryTop, SecondaryBottom, SecondaryLip, Pill,
    ];

    /// <summary>The text colours that follow the theme, in one order for every theme.</summary>
    public IReadOnlyList<Rgba> TextColors => [Text, TextSecondary, Accent, Good, Bad];

    public static ThemePalette Of(ThemeKind kind) => kind == ThemeKind.Light ? Light : Dark;
}
