/*
 * Drives the settings popup in a headless game and checks its controls, what they change and what
 * is kept. OpenedFrom builds a host, taps the settings button on the main menu or the pause, and
 * hands back host and popup. Tests then press keys, tap options or send pointer events to the
 * scene, and read the outcome from the game's settings, the recorded audio, the data folder or the
 * scene nodes. Time moves only when a test advances the host's clock, so opening or closing is
 * followed by an advance before the state is checked. What was saved is checked on the host that
 * Restart returns, which has to be started before it is read.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.KeyDriver;

namespace Hexbloom.Game.Tests.Screens;

public class SettingsScreenTests
{
    public static readonly TheoryData<SCREEN_TYPE> Entries = [SCREEN_TYPE.MAIN_MENU, SCREEN_TYPE.PAUSE];

    /// <summary>
    /// Shared by the tests that do not look at sound. A test that counts clips or reads volumes
    /// passes a recorder of its own, so that nothing recorded elsewhere gets into its figures.
    /// </summary>
    private static readonly RecordingAudioPlayer Silent = new();

    // The settings opened with their button on the main menu or on the pause over an endless game.
    private static (HeadlessHost Host, SettingsScreen Settings) OpenedFrom(SCREEN_TYPE entry, RecordingAudioPlayer? audio = null, IDataFolder? folder = null)
    {
        var host = TestHosts.NewGame(audio: audio ?? Silent, dataFolder: folder);
        host.Start();
        if (entry == SCREEN_TYPE.MAIN_MENU)
        {
            host.Get<MainMenuScreen>().Show();
            host.Clock.Advance(1);
            Assert.True(host.Get<MainMenuScreen>().settingsBt.Tap());
        }
        else
        {
            // The pause has no button to tap here: Escape in the running game brings it up, and
            // the clock moves on before its settings button is tapped.
            host.Press(Escape);
            host.Clock.Advance(1);
            Assert.True(host.Get<GamePauseScreen>().SettingsButton.Tap());
        }

        host.Clock.Advance(1);
        var settings = host.Get<SettingsScreen>();
        Assert.True(settings.IsShowing);
        // The current screen type is still that of the entry while the settings show, because they
        // lie over that screen and do not replace it. The tests that close them rely on this.
        Assert.Equal(entry, host.Get<UIManager>().CurScreenType);
        return (host, settings);
    }

    // Where on the screen layer the slider's knob stands at a value.
    private static Func<float, Vector2> KnobPoints(Slider slider)
    {
        // The knob's centre cannot reach the slider's ends: it travels the width less its own
        // size, which is the height times KnobShare, scaled to the screen. Value 0.5 is the
        // middle, so with a travel of 200 the value 0.8 lies 60 to the right and 0 lies 100 to the
        // left.
        slider.Node.GetWorld(out var middle, out var scale);
        var travel = (slider.Size.X - slider.Size.Y * Slider.KnobShare) * scale;
        return value => middle + new Vector2((value - 0.5f) * travel, 0f);
    }

    /// <summary>
    /// Plays a whole gesture: press at the start value, one move to the halfway value, one to the
    /// end, then release there. From 0 to 0.5 the moves land on 0.25 and 0.5. The start should be
    /// the slider's present value, so that the press lands on the knob.
    /// </summary>
    private static void Drag(HeadlessHost host, Slider slider, float from, float to)
    {
        var scene = host.Game.Context.Scene;
        var knobAt = KnobPoints(slider);
        scene.PointerDown(knobAt(from), Vector2.Zero);
        scene.PointerMove(knobAt((from + to) / 2f), Vector2.Zero);
        scene.PointerMove(knobAt(to), Vector2.Zero);
        scene.PointerUp(knobAt(to), Vector2.Zero);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void OpenedFromEitherEntry_ItStandsOverThatScreen_AndEscapeOrItsCloseButtonGoBackToIt(SCREEN_TYPE entry)
    {
        var (host, settings) = OpenedFrom(entry);
        var ui = host.Get<UIManager>();
        Assert.Same(settings, ui.FocusedView);
        // Nothing of the screen under it takes a tap through the shade.
        var under = entry == SCREEN_TYPE.MAIN_MENU ? host.Get<MainMenuScreen>().playEndlessBt.Node : host.Get<GamePauseScreen>().ResumeButton.Node;
        // The probe is the lower button's own position. Getting that button back would mean that a
        // tap reaches it through the popup.
        Assert.NotSame(under, host.Game.Context.Scene.HitTestScreen(under.WorldPosition));

        host.Press(Escape);
        host.Clock.Advance(1);

        Assert.False(settings.IsShowing);
        Assert.Equal(entry, ui.CurScreenType);
        Assert.True(ui.CurScreen!.IsShowing);

        // Opens the popup a second time from the same button to try the other way out. The
        // instance from the first opening is used again, so the host has to show the same one.
        Assert.True((entry == SCREEN_TYPE.MAIN_MENU ? host.Get<MainMenuScreen>().settingsBt : host.Get<GamePauseScreen>().SettingsButton).Tap());
        host.Clock.Advance(1);
        Assert.True(settings.CloseButton.Tap());
        host.Clock.Advance(1);
        Assert.False(settings.IsShowing);
        Assert.Equal(entry, ui.CurScreenType);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Tab_WalksTheSettingsControls_InReadingOrder_AndNothingUnderThem(SCREEN_TYPE entry)
    {
        var (host, settings) = OpenedFrom(entry);
        // Both options of a toggle are stops of their own, the first before the second, which
        // makes thirteen with the close button and the two sliders. A control added to the popup
        // has to be added here at its place in the order.
        SceneNode[] expected =
        [
            settings.CloseButton.Node, settings.SoundSlider.Node, settings.MusicSlider.Node, settings.SpeedToggle.Option(0).Node,
            settings.SpeedToggle.Option(1).Node, settings.FullscreenToggle.Option(0).Node, settings.FullscreenToggle.Option(1).Node,
            settings.ThemeToggle.Option(0).Node, settings.ThemeToggle.Option(1).Node, settings.BlocksToggle.Option(0).Node,
            settings.BlocksToggle.Option(1).Node, settings.HighContrastToggle.Option(0).Node, settings.HighContrastToggle.Option(1).Node,
        ];

        var visited = new List<SceneNode>();
        for (var i = 0; i < expected.Length; i++)
        {
            host.Press(Tab);
            visited.Add(host.Keys.Focus.Focused!);
        }

        Assert.Equal(expected, visited);
        // One press more than there are stops has to wrap round to the close button. A further
        // stop, in the popup or on the screen under it, would take the focus here instead.
        host.Press(Tab);
        Assert.Same(expected[0], host.Keys.Focus.Focused);
    }

    [Fact]
    public void LeftAndRight_MoveOnlyTheFocusedSlider_SavedAtOnce_WithATickForTheSound()
    {
        var audio = new RecordingAudioPlayer();
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU, audio);
        // Nothing has been focused with Tab yet, so the arrow key must leave both volumes at full.
        host.Press(new KeyEvent(GameKey.Left));
        Assert.Equal((1f, 1f), (host.Game.Settings.SoundVolume, host.Game.Settings.MusicVolume));

        // The first Tab lands on the close button, the second on the sound slider.
        host.Press(Tab);
        host.Press(Tab);
        Assert.Same(settings.SoundSlider.Node, host.Keys.Focus.Focused);
        // Forgets the sounds made while opening, so that the count below covers the two key
        // presses alone.
        audio.Clear();
        host.Press(new KeyEvent(GameKey.Left));
        host.Clock.Advance(0.2);
        host.Press(new KeyEvent(GameKey.Left));

        // Each press takes off a tenth: 1 to 0.9 to 0.8. The comparison is to four decimals
        // because such float steps need not land exactly on 0.8.
        Assert.Equal(0.8f, host.Game.Settings.SoundVolume, 4);
        Assert.Equal("80%", settings.SoundValueText);
        Assert.Equal(2, audio.Sounds.Count(s => s == SoundMusicManager.ClipName(Common.SOUND_ITEM.TOUCH)));
        Assert.Equal(0.8f, audio.SoundVolume, 4);

        host.Press(Tab);
        // Left, Right, Left goes 0.9, 1, 0.9, so Right has to undo a Left exactly one step. The
        // sound volume must stay at 0.8 meanwhile.
        host.Press(new KeyEvent(GameKey.Left));
        host.Press(new KeyEvent(GameKey.Right));
        host.Press(new KeyEvent(GameKey.Left));
        Assert.Equal(0.9f, host.Game.Settings.MusicVolume, 4);
        Assert.Equal(0.8f, host.Game.Settings.SoundVolume, 4);

        // The popup is still open at the restart, so the values cannot depend on its being closed
        // to get saved.
        var again = host.Restart();
        again.Start();
        Assert.Equal((0.8f, 0.9f), (again.Game.Settings.SoundVolume, again.Game.Settings.MusicVolume));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DraggingAVolume_IsHeardAtEveryMove_AndSavedOnceWhenLetGo(bool music)
    {
        var audio = new RecordingAudioPlayer();
        var folder = new CountingDataFolder();
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU, audio, folder);
        var slider = music ? settings.MusicSlider : settings.SoundSlider;
        var scene = host.Game.Context.Scene;
        var knobAt = KnobPoints(slider);
        // Counted after the popup has opened, so that writes made while starting up do not matter.
        // The checks below compare with this figure and not with a fixed number.
        var before = folder.Writes(FilePreferenceStore.FILE_NAME);

        // Both volumes start at full, so the press at 1 lands on the knob and the moves alone
        // change the value.
        scene.PointerDown(knobAt(1f), Vector2.Zero);
        foreach (var value in new[] { 0.9f, 0.7f, 0.5f, 0.3f })
        {
            scene.PointerMove(knobAt(value), Vector2.Zero);
            // The player gets the music volume already multiplied by MUSIC_VOLUME_SCALE, so it is
            // divided out to get back to the slider's value. Two decimals allow for the way
            // through screen coordinates.
            Assert.Equal(value, music ? audio.MusicVolume / SoundMusicManager.MUSIC_VOLUME_SCALE : audio.SoundVolume, 2);
        }

        // No write may happen while the pointer is down, however many moves there are; the release
        // then adds exactly one.
        Assert.Equal(before, folder.Writes(FilePreferenceStore.FILE_NAME));
        scene.PointerUp(knobAt(0.3f), Vector2.Zero);

        Assert.Equal(before + 1, folder.Writes(FilePreferenceStore.FILE_NAME));
        var again = host.Restart();
        again.Start();
        Assert.Equal(0.3f, music ? again.Game.Settings.MusicVolume : again.Game.Settings.SoundVolume, 2);
    }

    [Fact]
    public void WithTheSoundSwitchOff_TheSlidersShowSilence_AndDraggingOneUpTurnsItOn()
    {
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU);
        // The popup is closed, the switch flipped through its click handler and the popup opened
        // again, so the sliders have to take the switch into account when they are shown.
        settings.CloseButton.Tap();
        host.Clock.Advance(1);
        host.Game.PermanentUI.OnMusicBtClick();
        host.Get<MainMenuScreen>().settingsBt.Tap();
        host.Clock.Advance(1);
        Assert.Equal((0f, 0f), (settings.SoundSlider.Value, settings.MusicSlider.Value));
        Assert.Equal("0%", settings.MusicValueText);

        // Starts at 0 because that is where the knob stands while the sound is off, whatever
        // volume is stored.
        Drag(host, settings.MusicSlider, 0f, 0.5f);

        Assert.True(host.Game.DataManager.userData.settingData.IsSound);
        Assert.Equal(0.5f, host.Game.Settings.MusicVolume, 2);
        // The other volume is heard again as it was.
        Assert.Equal(1f, settings.SoundSlider.Value);
        // The switch was turned on by the slider and not by its own button, yet the button's
        // caption has to follow.
        Assert.Equal(PermanentUI.MUSIC_ON, host.Game.PermanentUI.musicBt.Caption.Text);
    }

    [Fact]
    public void TheSpeedAndFullscreenChoices_AreSavedAndHeldAtOnce()
    {
        var (host, settings) = OpenedFrom(SCREEN_TYPE.PAUSE);

        Assert.True(settings.SpeedToggle.Option(1).Tap());
        Assert.True(settings.FullscreenToggle.Option(1).Tap());

        // The pace and the setting are read right after the taps, with no clock advance and the
        // popup still open.
        Assert.True(host.Game.Context.Pace.IsFast);
        Assert.True(host.Game.Settings.Fullscreen);
        var again = host.Restart();
        again.Start();
        Assert.Equal((AnimationSpeed.Fast, true), (again.Game.Settings.AnimationSpeed, again.Game.Settings.Fullscreen));
        again.Get<MainMenuScreen>().Show();
        again.Clock.Advance(1);
        again.Get<MainMenuScreen>().settingsBt.Tap();
        // The selection is read from the new host's popup, so it can only come from what was
        // stored. Index 1 is the fast speed and fullscreen on.
        var shown = again.Get<SettingsScreen>();
        Assert.Equal((1, 1), (shown.SpeedToggle.Selected, shown.FullscreenToggle.Selected));
    }

    /// <summary>
    /// Names the row a theory case works on. It is public because a public test method takes it as
    /// a parameter.
    /// </summary>
    public enum LookRow
    {
        Theme,
        Blocks,
        HighContrast,
    }

    /// <summary>
    /// The last arm takes whatever is neither Theme nor Blocks, here and in Held, so a new row
    /// needs an arm of its own in both.
    /// </summary>
    private static SegmentedToggle Toggle(SettingsScreen settings, LookRow row) => row switch
    {
        LookRow.Theme => settings.ThemeToggle,
        LookRow.Blocks => settings.BlocksToggle,
        _ => settings.HighContrastToggle,
    };

    // The row's choice as the settings, the look in force and the preferences hold it: 1 for the second option.
    private static (int Settings, int InForce, int Stored) Held(HeadlessHost host, LookRow row) => row switch
    {
        LookRow.Theme => ((int)host.Game.Look.Theme, (int)ActiveLook.Palette.Kind, host.Game.Context.Preferences.GetInt("Theme", -1)),
        LookRow.Blocks => ((int)host.Game.Look.BlockPaletteKind, (int)ActiveLook.Blocks, host.Game.Context.Preferences.GetInt("BlockPalette", -1)),
        _ => (host.Game.Look.HighContrast ? 1 : 0, ActiveLook.HighContrast ? 1 : 0, host.Game.Context.Preferences.GetInt("HighContrast", -1)),
    };

    /// <summary>
    /// Each look row is covered at least once, and both entries are used. Only the theme is tried
    /// from both, since it also recolours what lies under the popup.
    /// </summary>
    [Theory]
    [InlineData(SCREEN_TYPE.MAIN_MENU, LookRow.Theme)]
    [InlineData(SCREEN_TYPE.MAIN_MENU, LookRow.Blocks)]
    [InlineData(SCREEN_TYPE.PAUSE, LookRow.HighContrast)]
    [InlineData(SCREEN_TYPE.PAUSE, LookRow.Theme)]
    public void ALookRow_ChangesTheLookAtOnce_SavesIt_WithATick_AndTheNextStartShowsIt(SCREEN_TYPE entry, LookRow row)
    {
        var audio = new RecordingAudioPlayer();
        var (host, settings) = OpenedFrom(entry, audio);
        var toggle = Toggle(settings, row);
        // The case needs to start on the first option; otherwise tapping the second would change
        // nothing and the revision check would fail.
        Assert.Equal(0, toggle.Selected);
        var revision = ActiveLook.Revision;
        // Drops the click that opened the popup, because the sounds are later compared as a whole
        // list holding a single clip.
        audio.Clear();

        Assert.True(toggle.Option(1).Tap());

        // Held reads a missing preference as -1, so the third 1 shows that the choice really was
        // written.
        Assert.Equal((1, 1, 1), Held(host, row));
        Assert.NotEqual(revision, ActiveLook.Revision);
        Assert.Equal([SoundMusicManager.ClipName(Common.SOUND_ITEM.TOUCH)], audio.Sounds);
        Assert.Equal(1, toggle.Selected);
        Assert.True(settings.IsShowing);

        var again = host.Restart();
        again.Start();
        Assert.Equal((1, 1, 1), Held(again, row));
        again.Get<MainMenuScreen>().Show();
        again.Clock.Advance(1);
        Assert.True(again.Get<MainMenuScreen>().settingsBt.Tap());
        // The toggle is fetched again because the earlier variable belongs to the popup of the
        // first host.
        Assert.Equal(1, Toggle(again.Get<SettingsScreen>(), row).Selected);

        // Going back must show as 0 in all three places: the preference is overwritten with 0 and
        // not removed, which would read as -1.
        Assert.True(Toggle(again.Get<SettingsScreen>(), row).Option(0).Tap());
        Assert.Equal((0, 0, 0), Held(again, row));
    }

    [Fact]
    public void TheLookRows_ShowTheLookAsItStands_WhenTheLookChangedElsewhere()
    {
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU);

        // Set on the look itself while the popup is open. The toggles have to follow without being
        // tapped, reopened or given clock time, and the untouched blocks row has to stay at 0.
        host.Game.Look.Theme = ThemeKind.Light;
        host.Game.Look.HighContrast = true;

        Assert.Equal((1, 0, 1), (settings.ThemeToggle.Selected, settings.BlocksToggle.Selected, settings.HighContrastToggle.Selected));
    }

    [Fact]
    public void ChoosingLight_ReTintsThePopupAndTheMenuUnderIt_AndDarkBringsTheColoursBack()
    {
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU);
        var dark = ThemePalette.Dark;
        var light = ThemePalette.Light;
        // The nodes are looked up once and checked again after both changes, so the colours must
        // change on the nodes in place. A popup that rebuilt its nodes would leave these with the
        // old colours.
        var panel = Named(settings.Root, "Panel");
        var face = Named(panel, "Face");
        var title = Named(panel, "Title").Text!;
        var track = Named(settings.ThemeToggle.Node, "Track");
        Assert.Equal((dark.Panel, dark.Text, dark.Pill), (face.Color, title.Color, track.Color));

        Assert.True(settings.ThemeToggle.Option(1).Tap());

        Assert.Equal((light.Panel, light.Text, light.Pill), (face.Color, title.Color, track.Color));
        Assert.Equal(light.Text, Named(host.Get<MainMenuScreen>().Root, "GameName").Text!.Color);
        Assert.Equal(light.Text, Named(settings.SoundSlider.Node, "Knob").Color);
        // The chosen caption stands on the primary thumb, which keeps its colours; the other follows the theme.
        Assert.Equal(ThemePalette.Ink, Caption(settings.ThemeToggle, 1).Color);
        Assert.Equal(light.TextSecondary, Caption(settings.ThemeToggle, 0).Color);
        Assert.Equal(light.TextSecondary, Caption(settings.SpeedToggle, 1).Color);
        // A later choice on another row paints in the new colours.
        Assert.True(settings.SpeedToggle.Option(1).Tap());
        // The first speed option has just lost the choice, so its caption is painted anew. It has
        // to take the light theme's colour and not one remembered from when the popup was built.
        Assert.Equal(light.TextSecondary, Caption(settings.SpeedToggle, 0).Color);

        Assert.True(settings.ThemeToggle.Option(0).Tap());

        Assert.Equal((dark.Panel, dark.Text, dark.Pill), (face.Color, title.Color, track.Color));
        Assert.Equal(dark.TextSecondary, Caption(settings.ThemeToggle, 1).Color);
        Assert.Equal(dark.Text, Named(settings.MusicSlider.Node, "Knob").Color);
        // The ink colour goes with the chosen option: it was on caption 1 under the light theme
        // and is on caption 0 now.
        Assert.Equal(ThemePalette.Ink, Caption(settings.ThemeToggle, 0).Color);
    }

    [Fact]
    public void EnterOnAFocusedLookOption_ChoosesIt()
    {
        // Tab is pressed until the option has the focus, not a fixed number of times, so rows can
        // be added before it. The loop ends only as long as the option is one of the Tab stops.
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU);
        while (!ReferenceEquals(host.Keys.Focus.Focused, settings.BlocksToggle.Option(1).Node)) host.Press(Tab);

        host.Press(Enter);

        Assert.Equal(BlockPaletteKind.ColourBlind, host.Game.Look.BlockPaletteKind);
        Assert.Equal(1, settings.BlocksToggle.Selected);
    }

    private static TextLabel Caption(SegmentedToggle toggle, int option) => Named(toggle.Option(option).Node, "Caption").Text!;

    /// <summary>
    /// Gives the first match with a parent before its children, and throws when there is none.
    /// Names such as Knob or Caption occur more than once, so callers pass the control's own node
    /// as the root.
    /// </summary>
    private static SceneNode Named(SceneNode root, string name) => Below(root).First(node => node.Name == name);

    /// <summary>
    /// Lists the node itself, then the whole subtree of each child in turn. Hidden nodes are
    /// included, as Active is not looked at.
    /// </summary>
    private static IEnumerable<SceneNode> Below(SceneNode node) => node.Children.SelectMany(Below).Prepend(node);

    [Fact]
    public void UpAndDown_ScrollTheKeyList_WhichDoesNotFit_WithinItsEnds()
    {
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU);
        var list = settings.KeyList;
        // Without this the checks below would prove nothing: with no room to scroll, top and end
        // are the same position.
        Assert.True(list.MaxPosition.Y > 0f, "the key list fits: nothing to scroll");

        host.Press(new KeyEvent(GameKey.Up));
        Assert.Equal(0f, list.ContentPosition.Y);
        host.Press(new KeyEvent(GameKey.Down));
        Assert.Equal(SettingsScreen.KeyEntryHeight, list.ContentPosition.Y);
        // One Down has been pressed already, so as many more as the guide has entries must run
        // into the end, where the position has to stop exactly.
        for (var i = 0; i < SettingsScreen.KeyGuide.Count; i++) host.Press(new KeyEvent(GameKey.Down));
        Assert.Equal(list.MaxPosition.Y, list.ContentPosition.Y);
        // Lets time pass to show that the list rests at its end and does not drift or spring back.
        host.Clock.Advance(1);
        Assert.Equal(list.MaxPosition.Y, list.ContentPosition.Y);
    }

    [Fact]
    public void TheWheel_OverTheKeyList_ScrollsItAnEntryANotch_AndOverTheSlidersNothing()
    {
        var (host, settings) = OpenedFrom(SCREEN_TYPE.MAIN_MENU);
        var scene = host.Game.Context.Scene;
        var list = settings.KeyList;

        // A negative notch scrolls down: -2 goes from 0 to two entries, and 1 comes back up to one
        // entry.
        Assert.True(scene.Wheel(list.Node.WorldPosition, Vector2.Zero, -2f));
        Assert.Equal(2f * SettingsScreen.KeyEntryHeight, list.ContentPosition.Y);
        Assert.True(scene.Wheel(list.Node.WorldPosition, Vector2.Zero, 1f));
        Assert.Equal(SettingsScreen.KeyEntryHeight, list.ContentPosition.Y);

        // The wheel over a slider is reported as not handled, and neither the list nor the
        // slider's value may move.
        Assert.False(scene.Wheel(settings.SoundSlider.Node.WorldPosition, Vector2.Zero, -1f));
        host.Clock.Advance(1);
        Assert.Equal(SettingsScreen.KeyEntryHeight, list.ContentPosition.Y);
        Assert.Equal(1f, settings.SoundSlider.Value);
    }

    [Fact]
    public void TheKeyList_NamesEveryKeyOfTheReadmesControlsTables()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        var start = Array.FindIndex(readme, l => l.StartsWith("### Controls", StringComparison.Ordinal));
        Assert.True(start >= 0, "no Controls section in the README");
        // Reads from the Controls heading to the next heading of level two or three and keeps the
        // table rows, without their header and separator lines. A row such as "| Tab | next |"
        // splits into an empty piece, " Tab ", " next " and an empty piece, so index 1 is the key.
        var keys = readme.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal) && !l.StartsWith("### ", StringComparison.Ordinal))
            .Where(l => l.StartsWith('|') && !l.StartsWith("| key", StringComparison.Ordinal) && !l.StartsWith("|---", StringComparison.Ordinal))
            .Select(l => l.Split('|')[1].Trim())
            .ToList();

        // A check over an empty list passes, so a renamed heading or another table layout would go
        // unnoticed without this lower limit.
        Assert.True(keys.Count >= 8, "the Controls tables were not found");
        // Works one way only: each key in the README must stand in the guide with exactly the same
        // text, while the guide may hold more.
        Assert.All(keys, key => Assert.Contains(key, SettingsScreen.KeyGuide.Select(k => k.Keys)));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder the tests run in to the first one holding the solution file.
        // Parent is null above the drive's root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Hexbloom.sln"))) return folder.FullName;
        }

        throw new DirectoryNotFoundException("the repository's root");
    }
}
