/*
 * Checks that changing the theme, contrast or block palette repaints the nodes already in the
 * scene, and that the result equals a game started with that look. Tests build a headless game
 * through MenuGame, change host.Game.Look or tap the settings toggles, then read colours off the
 * scene tree. The walk in Themed underlies the name lookup and the colour dumps, so nodes that
 * keep their colours are left out of both. Because ActiveLook is shared between games, a test with
 * two games finishes reading the first before it builds the second.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Shell;

public class LookSwitcherTests
{
    private static readonly ThemePalette Dark = ThemePalette.Dark;
    private static readonly ThemePalette Light = ThemePalette.Light;

    [Fact]
    public void SwitchingTheTheme_ReTintsTheShownMenu_WithoutARestart()
    {
        // The nodes are fetched before the switch and read again after it, so the assertions show
        // that the same objects were repainted and not that new ones were built.
        var host = MenuGame();
        var menu = host.Get<MainMenuScreen>();
        var title = Find(menu.Root, "GameName").Text!;
        var endless = menu.playEndlessBt;
        var gift = Find(menu.Root, "GiftButton");
        Assert.Equal(Dark.Text, title.Color);

        host.Game.Look.Theme = ThemeKind.Light;

        Assert.Equal(Light.Text, title.Color);
        Assert.Equal(Light.Accent, menu.bestScoreTx.Node.Text!.Color);
        Assert.Equal(Light.SecondaryTop, Find(gift, "Face").Color);
        Assert.Equal(Light.SecondaryLip, Find(gift, "Lip").Color);
        Assert.Equal(Light.TextSecondary, Find(gift, "GiftTitle").Text!.Color);
        // The primary action keeps its blue and its dark caption in both themes.
        Assert.Equal(Dark.PrimaryTop, endless.Face.Color);
        Assert.Equal(ThemePalette.Ink, endless.Caption.Node.Text!.Color);
        Assert.Equal(ThemeKind.Light, ActiveLook.Palette.Kind);
    }

    [Fact]
    public void AfterTheSwitch_AButtonHoveredOrPressedPaintsInTheNewColours()
    {
        var host = MenuGame();
        var gift = Find(host.Get<MainMenuScreen>().Root, "GiftButton");

        host.Game.Look.Theme = ThemeKind.Light;
        // Calls the hover handler directly. A handler that had captured the dark colours when the
        // button was built would paint them back here, which a check straight after the switch
        // would miss.
        gift.OnHoverChanged!(true);

        Assert.Equal(Light.SecondaryTop.Scaled(1.08f), Find(gift, "Face").Color);
        Assert.Equal(Light.SecondaryBottom.Scaled(1.08f), Find(gift, "Face").BottomColor);
    }

    /// <summary>
    /// The two cases reach the light theme by different routes: true switches a running dark game,
    /// false saves the setting first so that the screens are built light.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheLightTheme_NoDarkThemeColourIsLeftOnAnyScreen(bool switched)
    {
        // Every screen and popup is built at start and waits hidden in the scene, so this looks at all of them.
        var folder = new MemoryDataFolder();
        if (!switched) new FilePreferenceStore(folder, NullLog.Instance, TimeProvider.System).SetInt("Theme", (int)ThemeKind.Light);
        var host = MenuGame(folder);

        if (switched) host.Game.Look.Theme = ThemeKind.Light;

        // Colours found in both themes are taken out, since seeing one on a node would not tell
        // which theme put it there.
        var darkTints = Dark.Tints.Except(Light.Tints).ToHashSet();
        var darkTexts = Dark.TextColors.Except(Light.TextColors).ToHashSet();
        var map = LookSwitcher.MapBetween(Dark, Light);
        // Collects the paths of offending nodes, so a failure names them all at once. Text colours
        // are compared with alpha forced to 255, because a faded caption would otherwise match no
        // palette entry; text that the map says does not follow the theme is passed over.
        var left = Themed(host.Game.Context.Scene.Screen)
            .Where(node => darkTints.Contains(node.Color) ||
                           (node.Text is { } text && map.FollowsTheme(node) && darkTexts.Contains(text.Color with { A = 255 })))
            .Select(Path)
            .ToList();
        Assert.True(left.Count == 0, string.Join("\n", left));
    }

    [Fact]
    public void SwitchingToLightAndBack_GivesEveryNodeItsColoursBack()
    {
        var host = MenuGame();
        var before = Colours(host);

        host.Game.Look.Theme = ThemeKind.Light;
        var light = Colours(host);
        host.Game.Look.Theme = ThemeKind.Dark;

        // Guards the round trip: without it, a switch that changed nothing would pass the next
        // assertion too.
        Assert.NotEqual(before, light);
        Assert.Equal(before, Colours(host));
    }

    [Fact]
    public void ASavedLightTheme_BuildsTheScreensLight_AndTheDarkOneIsExactlyTheDefault()
    {
        var folder = new MemoryDataFolder();
        new FilePreferenceStore(folder, NullLog.Instance, TimeProvider.System).SetInt("Theme", (int)ThemeKind.Light);
        var lightGame = MenuGame(folder);
        // The colour is read before the dark game is built, as the second game brings its own look
        // into force.
        var lightTitle = Find(lightGame.Get<MainMenuScreen>().Root, "GameName").Text!.Color;
        var darkGame = MenuGame();

        Assert.Equal(Light.Text, lightTitle);
        Assert.Equal(Dark.Text, Find(darkGame.Get<MainMenuScreen>().Root, "GameName").Text!.Color);
        Assert.Equal(Rgba.FromHex("#1E2747"), Dark.BackgroundTop);
        Assert.Equal(Rgba.FromHex("#2A3556"), Dark.Panel);
    }

    [Fact]
    public void TheThemesTintsPairUp_SoAColourAloneTellsWhatItBecomes()
    {
        // Two roles sharing a colour in one theme must share it in the other, or a re-tint could not tell them apart;
        // and no tint is plain white, the colour of every untinted picture.
        foreach (var (one, other) in new[] { (Dark, Light), (Light, Dark) })
        {
            // The tints of the two themes are matched by index, so entry i of one turns into entry
            // i of the other. Running both orders of the pair covers the switch there and the
            // switch back.
            var tints = one.Tints;
            for (var i = 0; i < tints.Count; i++)
            {
                Assert.NotEqual(Rgba.White, tints[i]);
                for (var j = i + 1; j < tints.Count; j++)
                {
                    // If entries 2 and 5 were equal in Dark but differed in Light, a node holding
                    // that colour would have two possible targets. Equal entries are therefore
                    // allowed only where their partners are equal too.
                    if (tints[i] == tints[j]) Assert.Equal(other.Tints[i], other.Tints[j]);
                }
            }

            // Text colours are held to a stricter rule than tints: no two may be equal within a
            // theme.
            Assert.Equal(one.TextColors.Count, one.TextColors.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(ThemeKind.Light, false, BlockPaletteKind.Standard)]
    [InlineData(ThemeKind.Dark, true, BlockPaletteKind.Standard)]
    [InlineData(ThemeKind.Light, true, BlockPaletteKind.Standard)]
    [InlineData(ThemeKind.Light, false, BlockPaletteKind.ColourBlind)]
    public void ALookSwitchedLive_PaintsEveryNodeAsAStartInThatLookDoes(ThemeKind theme, bool highContrast, BlockPaletteKind palette)
    {
        // Every screen and popup is built at start and waits hidden in the scene, so this compares all of them.
        var folder = new MemoryDataFolder();
        var preferences = new FilePreferenceStore(folder, NullLog.Instance, TimeProvider.System);
        preferences.SetInt("Theme", (int)theme);
        preferences.SetInt("HighContrast", highContrast ? 1 : 0);
        preferences.SetInt("BlockPalette", (int)palette);
        // The look in force belongs to the flow that built the last game, so each game is done with before the next.
        var started = AllColours(ShowingTheSettingsOverTheLevels(MenuGame(folder)));
        var live = ShowingTheSettingsOverTheLevels(MenuGame());
        var settings = live.Get<SettingsScreen>();
        // Option 1 stands for light, high contrast and colour-blind, option 0 for the opposite.
        // Only toggles not already on the wanted option are tapped, and each tap must report that
        // it was taken.
        foreach (var (toggle, option) in new[]
                 {
                     (settings.ThemeToggle, theme == ThemeKind.Light ? 1 : 0), (settings.HighContrastToggle, highContrast ? 1 : 0),
                     (settings.BlocksToggle, palette == BlockPaletteKind.ColourBlind ? 1 : 0),
                 })
        {
            if (toggle.Selected != option) Assert.True(toggle.Option(option).Tap());
        }

        // Gives whatever the taps set going a second of game time before the colours are read.
        live.Clock.Advance(1);
        var switched = AllColours(live);
        // Zip stops at the end of the shorter list, so the separate count check is what catches
        // nodes that exist in one game only.
        var differ = started.Zip(switched).Where(p => p.First != p.Second).Select(p => $"started {p.First}\n switched {p.Second}").ToList();
        Assert.Equal(started.Count, switched.Count);
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    private static HeadlessHost MenuGame(IDataFolder? folder = null) => MenuHosts.OnMainMenu(dataFolder: folder);

    /// <summary>
    /// One line per node, in tree order: its path, both fill colours, and its text and outline
    /// colours, the last two blank where there is no text. Comparing two such lists also detects
    /// moved or renamed nodes.
    /// </summary>
    private static List<string> Colours(HeadlessHost host) =>
        Themed(host.Game.Context.Scene.Screen)
            .Select(n => $"{Path(n)} {n.Color} {n.BottomColor} {n.Text?.Color} {n.Text?.Outline}")
            .ToList();

    // The level list builds its items when first shown; the settings stand over it.
    private static HeadlessHost ShowingTheSettingsOverTheLevels(HeadlessHost host)
    {
        host.Get<LevelSelectScreen>().Show();
        host.Clock.Advance(1);
        host.Get<SettingsScreen>().Show();
        host.Clock.Advance(1);
        return host;
    }

    /// <summary>
    /// Covers the world tree as well as the screen tree, which Colours leaves out; block colours
    /// could otherwise differ unnoticed.
    /// </summary>
    private static List<string> AllColours(HeadlessHost host)
    {
        var scene = host.Game.Context.Scene;
        return Themed(scene.Screen).Concat(Themed(scene.World))
            .Select(n => $"{Path(n)} {n.Color} {n.BottomColor} {n.Text?.Color} {n.Text?.Outline}")
            .ToList();
    }

    // Every node that follows the theme: all but those kept as they are.
    private static IEnumerable<SceneNode> Themed(SceneNode node)
    {
        // Ends the walk for the whole subtree, so children of a node that keeps its colours are
        // skipped even if they do not carry the flag themselves.
        if (node.KeepsColors) yield break;
        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var below in Themed(child)) yield return below;
        }
    }

    /// <summary>
    /// Takes the first match in depth-first order, parents before children, and throws if there is
    /// none. Where a name occurs more than once, pass a closer root, as is done for the Face and
    /// Lip of the gift button.
    /// </summary>
    private static SceneNode Find(SceneNode root, string name) => Themed(root).First(n => n.Name == name);

    private static string Path(SceneNode node) => node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
