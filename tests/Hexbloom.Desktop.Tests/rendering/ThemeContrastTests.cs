/*
 * Checks that texts and marks stand out from what they lie on in both themes. Most tests compare
 * palette colours directly. The last one starts the game without a window in the light theme,
 * walks its scene tree and measures each label that sits on a tinted shape. Translucent colours
 * are first laid over an opaque background, because a contrast ratio needs the colour that is
 * finally seen.
 */
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Desktop.Tests.Rendering;

public class ThemeContrastTests
{
    /// <summary>
    /// Each row names a theme and a text colour; the test then tries it on five surfaces. Using
    /// nameof makes a renamed property a compile error here and not a failed lookup at run time.
    /// </summary>
    public static TheoryData<ThemeKind, string> TextOverSurfaces => new()
    {
        { ThemeKind.Dark, nameof(ThemePalette.Text) },
        { ThemeKind.Dark, nameof(ThemePalette.TextSecondary) },
        { ThemeKind.Dark, nameof(ThemePalette.Accent) },
        { ThemeKind.Dark, nameof(ThemePalette.Good) },
        { ThemeKind.Light, nameof(ThemePalette.Text) },
        { ThemeKind.Light, nameof(ThemePalette.TextSecondary) },
        { ThemeKind.Light, nameof(ThemePalette.Accent) },
        { ThemeKind.Light, nameof(ThemePalette.Good) },
        { ThemeKind.Light, nameof(ThemePalette.Bad) },
    };

    [Theory]
    [MemberData(nameof(TextOverSurfaces))]
    public void BodyText_ReadsOnTheBackgroundPanelsAndSecondaryButtons(ThemeKind kind, string role)
    {
        var palette = ThemePalette.Of(kind);
        // The role is looked up by name, so it must be a public property of the palette. A wrong
        // name gives null and stops the test with an exception.
        var text = (Rgba)typeof(ThemePalette).GetProperty(role)!.GetValue(palette)!;

        foreach (var surface in new[] { palette.BackgroundTop, palette.BackgroundBottom, palette.Panel, palette.SecondaryTop, palette.SecondaryBottom })
        {
            var contrast = Contrast.Ratio(text, surface);
            Assert.True(contrast >= 4.5, $"{kind} {role} on {surface}: {contrast:0.00}");
        }
    }

    [Theory]
    [InlineData(ThemeKind.Dark)]
    [InlineData(ThemeKind.Light)]
    public void ButtonCaptionsAndRoundButtonMarks_ReadOnTheirFaces(ThemeKind kind)
    {
        var palette = ThemePalette.Of(kind);

        Assert.True(Contrast.Ratio(ThemePalette.Ink, palette.PrimaryBottom) >= 4.5);
        Assert.True(Contrast.Ratio(palette.Text, palette.SecondaryBottom) >= 4.5);
        Assert.True(Contrast.Ratio(palette.IconMark, palette.SecondaryBottom) >= 4.5);
        // The pill is translucent, so its visible colour depends on the background and is worked
        // out before measuring.
        Assert.True(Contrast.Ratio(palette.Text, Over(palette.Pill, palette.BackgroundBottom)) >= 4.5);
    }

    [Theory]
    [InlineData(ThemeKind.Dark)]
    [InlineData(ThemeKind.Light)]
    public void FreeCellsAndLockedCells_StandApartFromTheBackground(ThemeKind kind)
    {
        var palette = ThemePalette.Of(kind);

        // Shapes need less contrast than text, so the floor here is 1.5 and not 4.5.
        Assert.True(Contrast.Ratio(palette.CellRim, palette.BackgroundBottom) >= 1.5);
        Assert.True(Contrast.Ratio(palette.LockRim, palette.CellBody) >= 1.5);
    }

    /// <summary>
    /// The theme is reached in two ways: saved before the start, so that screens are built light,
    /// or switched while running, so that screens already built must be recoloured. A label that is
    /// coloured just once, when built, would fail the second case.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InTheLightTheme_EveryLabelOnAPictureOfItsOwn_ReadsOnIt(bool switched)
    {
        // Badges and tags: a label on a tinted shape of its own (painted pictures such as the ribbon bring their colour).
        var folder = new MemoryDataFolder();
        // Must come before the host is made, since the host reads its preferences from this same
        // folder.
        if (!switched) new FilePreferenceStore(folder, NullLog.Instance, TimeProvider.System).SetInt("Theme", (int)ThemeKind.Light);
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder, PrivacyAccepted = true });
        Assert.True(host.TryStart());
        if (switched) host.Game.Look.Theme = ThemeKind.Light;
        var background = ThemePalette.Light.BackgroundBottom;

        // Keeps nodes that carry both text and a visible tinted shape, and leaves out text with an
        // outline, which doesn't rely on the shape for contrast. The label's alpha is raised to
        // 255 so that a label faded at this moment is judged by its full colour.
        var poor = Nodes(host.Game.Context.Scene.Screen)
            .Where(n => n is { Text: { Outline: null or { Width: 0f } }, Sprite: { } sprite } && n.Color.A > 0 && TintedShapes.Contains(sprite.Name))
            .Select(n => (n.Name, Ratio: Contrast.Ratio(n.Text!.Color with { A = 255 }, Over(n.Color, background))))
            .Where(n => n.Ratio < 4.5)
            .ToList();

        // Lists all the failing labels with their ratios in one message, so one run shows
        // everything to be corrected.
        Assert.True(poor.Count == 0, string.Join(", ", poor.Select(p => $"{p.Name} {p.Ratio:0.00}")));
    }

    private static readonly string[] TintedShapes = [SpriteNames.White, SpriteNames.Round, SpriteNames.Circle];

    /// <summary>
    /// Walks the tree from the node down, parents before children. A node that keeps its colours
    /// ends the walk there, so its whole subtree is left out and not just the node.
    /// </summary>
    private static IEnumerable<SceneNode> Nodes(SceneNode node)
    {
        if (node.KeepsColors) yield break;
        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var below in Nodes(child)) yield return below;
        }
    }

    // A translucent colour laid over an opaque one.
    private static Rgba Over(Rgba top, Rgba below)
    {
        var a = top.Alpha;
        // Each channel is mixed by the alpha and cut down to a whole number: white at half alpha
        // over black gives 127. The result is opaque.
        return new Rgba((byte)(top.R * a + below.R * (1 - a)), (byte)(top.G * a + below.G * (1 - a)), (byte)(top.B * a + below.B * (1 - a)));
    }
}
