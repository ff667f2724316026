using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The settings over the main menu or the pause: the sound and music volumes, the animation speed, the fullscreen
/// window, the look (theme, block colours, high contrast) and the list of keys. Every choice is saved and heard or
/// seen at once. Tab walks its controls, Left and Right move a focused slider, Up and Down scroll the key list,
/// Escape closes it.
/// </summary>
public sealed class SettingsScreen : BasePopup, IFrameTask
{
    public const string TITLE = "Settings";
    public const string SOUND = "Sound";
    public const string MUSIC = "Music";
    public const string ANIMATIONS = "Animations";
    public const string FULLSCREEN = "Fullscreen";
    public const string THEME = "Theme";
    public const string BLOCKS = "Blocks";
    public const string HIGH_CONTRAST = "High contrast";
    public const string KEYS = "KEYS";

    /// <summary>How far one Up or Down scrolls the key list: one entry.</summary>
    public const float KeyEntryHeight = 80f;

    /// <summary>Every key the game listens to, with what it does.</summary>
    public static readonly IReadOnlyList<(string Keys, string Meaning)> KeyGuide =
    [
        ("Up, Down (or W, S)", "Cursor to the cell above or below"),
        ("Left, Right", "Cursor to the upper or lower cell beside"),
        ("Q, E / A, D", "Cursor up-left, up-right / down-left, down-right"),
        ("Enter or Space", "Pick up the block, or send it to the cursor"),
        ("Tab, Shift+Tab", "Next or previous button; Enter, Space press it"),
        ("Escape", "Back: close, put the block down, or pause"),
        ("F12", "Save a screenshot (--dev: reload the config)"),
        ("C", "With --dev: add five coins"),
        ("Left, Right on a slider", "Turn the volume down or up"),
        ("Up, Down in the settings", "Scroll this list"),
        ("Mouse wheel", "Scroll the list under the pointer"),
    ];

    private const float RowLabelX = -296f;
    private const float ControlLeft = -60f;
    private const float ControlRight = 296f;
    private const float SliderRight = 200f;
    private const float SliderHeight = 56f;
    private const float ToggleHeight = 64f;
    private const float KeyTextSize = 28f;
    private const float ScrollBarWidth = 6f;
    private const float BlocksCaptionSize = 23f;
    private const float FirstRowY = 400f;
    private const float RowStep = 82f;
    private const int RowCount = 7;
    private const float ListBottomInset = 46f;

    private static readonly Vector2 PanelSize = new(656f, 1152f);
    // The key list takes what the rows leave of the panel, under its caption one row below the last.
    private static readonly float KeysTitleY = RowY(RowCount);
    private static readonly float ListTop = KeysTitleY - 36f;
    private static readonly float ListBottom = ListBottomInset - PanelSize.Y / 2f;
    private static readonly Vector2 ListSize = new(592f, ListTop - ListBottom);
    private static readonly Vector2 ListPosition = new(0f, (ListTop + ListBottom) / 2f);

    private readonly GameSettings settings;
    private readonly LookSettings look;
    private readonly Label soundValueTx;
    private readonly Label musicValueTx;
    private readonly Picture scrollThumb;
    private float shownScroll = float.NaN;
    private bool ticking;
    private SoundMusicManager? sound;

    public SettingsScreen(GameContext context) : base(context, Common.POPUP_TYPE.SETTINGS)
    {
        settings = context.Singletons.Get<GameSettings>();
        look = context.Singletons.Get<LookSettings>();
        var panel = BuildOverPermanentPanel(PanelSize, TITLE, OnCloseBtClick, out var closeButton);
        CloseButton = closeButton;

        SoundSlider = VolumeRow(panel, "Sound", RowY(0), SOUND, out soundValueTx);
        SoundSlider.ValueChanged += OnSoundVolumeChanged;
        SoundSlider.ValueCommitted += OnVolumeCommitted;
        MusicSlider = VolumeRow(panel, "Music", RowY(1), MUSIC, out musicValueTx);
        MusicSlider.ValueChanged += OnMusicVolumeChanged;
        MusicSlider.ValueCommitted += OnVolumeCommitted;
        SpeedToggle = ToggleRow(panel, "Speed", RowY(2), ANIMATIONS, ("Normal", "Fast"),
            fast => settings.AnimationSpeed = fast ? AnimationSpeed.Fast : AnimationSpeed.Normal);
        FullscreenToggle = ToggleRow(panel, "Fullscreen", RowY(3), FULLSCREEN, ("Off", "On"), on => settings.Fullscreen = on);
        // The look changes under the popup too: the switch re-tints the whole scene, this popup included.
        ThemeToggle = ToggleRow(panel, "Theme", RowY(4), THEME, ("Dark", "Light"), light => look.Theme = light ? ThemeKind.Light : ThemeKind.Dark);
        BlocksToggle = ToggleRow(panel, "Blocks", RowY(5), BLOCKS, ("Standard", "Colour-blind"),
            colourBlind => look.BlockPaletteKind = colourBlind ? BlockPaletteKind.ColourBlind : BlockPaletteKind.Standard);
        // "Colour-blind" is the longest caption: the row's two stand a size smaller, alike.
        BlocksToggle.CaptionSize = BlocksCaptionSize;
        HighContrastToggle = ToggleRow(panel, "HighContrast", RowY(6), HIGH_CONTRAST, ("Off", "On"), on => look.HighContrast = on);

        RowLabel(panel, "KeysTitle", KeysTitleY, KEYS, Theme.CaptionSize, Theme.TextSecondary);
        KeyList = new ScrollArea(panel, "KeyList", ListPosition, ListSize, context.Scheduler) { WheelStep = KeyEntryHeight };
        for (var i = 0; i < KeyGuide.Count; i++)
        {
            var top = -i * KeyEntryHeight;
            var (keys, meaning) = KeyGuide[i];
            KeyLabel(KeyList.Content, "Keys" + i, top - 22f, keys, Theme.Accent);
            KeyLabel(KeyList.Content, "Meaning" + i, top - 56f, meaning, Theme.Text);
        }

        KeyList.ContentSize = new Vector2(ListSize.X, KeyGuide.Count * KeyEntryHeight);
        // A thin bar at the list's right edge tells how much of it is shown, and where.
        var barX = ListPosition.X + ListSize.X / 2f - ScrollBarWidth / 2f;
        var bar = new Picture(panel, "ScrollTrack", new Vector2(barX, ListPosition.Y), new SpriteRef(SpriteNames.Round, ScrollBarWidth, ListSize.Y, ScrollBarWidth / 2f))
        {
            Color = Theme.Pill,
        };
        scrollThumb = new Picture(bar.Node, "ScrollThumb", Vector2.Zero) { Color = Theme.TextSecondary };
        settings.Changed += Refresh;
        look.Changed += Refresh;
    }

    public Button CloseButton { get; }

    public Slider SoundSlider { get; }

    public Slider MusicSlider { get; }

    /// <summary>Normal (0) or fast (1) animations.</summary>
    public SegmentedToggle SpeedToggle { get; }

    /// <summary>Off (0) or on (1).</summary>
    public SegmentedToggle FullscreenToggle { get; }

    /// <summary>Dark (0) or light (1) screens.</summary>
    public SegmentedToggle ThemeToggle { get; }

    /// <summary>Standard (0) or colour-blind (1) block colours.</summary>
    public SegmentedToggle BlocksToggle { get; }

    /// <summary>High contrast off (0) or on (1).</summary>
    public SegmentedToggle HighContrastToggle { get; }

    /// <summary>The key list, scrolled when it does not fit.</summary>
    public ScrollArea KeyList { get; }

    /// <summary>The volumes shown beside the sliders, as the player reads them.</summary>
    public string SoundValueText => soundValueTx.Text;

    public string MusicValueText => musicValueTx.Text;

    public override void Init()
    {
        base.Init();
        // The music switch of the permanent layer silences the volumes shown here.
        if (Sound is { } manager) manager.SoundSwitched += OnSoundSwitched;
    }

    /// <summary>Opens with the settings as they stand now and the key list at its top.</summary>
    public override void Show()
    {
        base.Show();
        KeyList.ContentPosition = Vector2.Zero;
        Refresh();
        PlaceScrollThumb();
        if (ticking) return;
        ticking = true;
        context.Scheduler.AddTicker(this);
    }

    /// <summary>Keeps the scroll bar on the list while the settings are up.</summary>
    public bool Tick()
    {
        ticking = Root.Active;
        if (ticking) PlaceScrollThumb();
        return ticking;
    }

    /// <summary>Left and Right move the focused slider; Up and Down scroll the key list. Escape is left to the back key, which closes.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        var focused = context.Singletons.Find<KeyboardPlay>()?.Focus.Focused;
        if (key.Key is GameKey.Left or GameKey.Right)
        {
            if (ReferenceEquals(focused, SoundSlider.Node)) return SoundSlider.OnKey(key);
            if (ReferenceEquals(focused, MusicSlider.Node)) return MusicSlider.OnKey(key);
            return false;
        }

        if (key.Key is not (GameKey.Up or GameKey.Down)) return false;
        KeyList.ScrollBy(new Vector2(0f, key.Key == GameKey.Down ? KeyEntryHeight : -KeyEntryHeight));
        return true;
    }

    public void OnCloseBtClick()
    {
        Touch();
        Hide();
    }

    private SoundMusicManager? Sound => sound ??= context.Singletons.Find<SoundMusicManager>();

    private void OnSoundVolumeChanged(float volume)
    {
        Sound?.SetSoundVolume(volume, save: false);
        // The tick is heard at the new volume.
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        Refresh();
    }

    private void OnMusicVolumeChanged(float volume)
    {
        Sound?.SetMusicVolume(volume, save: false);
        Refresh();
    }

    // Heard at once while the knob moves, written to the preferences once the player lets go.
    private void OnVolumeCommitted(float volume) => settings.SaveVolumes();

    private void OnSoundSwitched(bool isOn) => Refresh();

    // What the controls show: the volumes as heard (none while the sound switch is off) and the choices.
    private void Refresh()
    {
        var soundVolume = Sound?.HeardSoundVolume ?? settings.SoundVolume;
        var musicVolume = Sound?.HeardMusicVolume ?? settings.MusicVolume;
        SoundSlider.Value = soundVolume;
        MusicSlider.Value = musicVolume;
        soundValueTx.Text = Percent(soundVolume);
        musicValueTx.Text = Percent(musicVolume);
        SpeedToggle.Selected = settings.AnimationSpeed == AnimationSpeed.Fast ? 1 : 0;
        FullscreenToggle.Selected = settings.Fullscreen ? 1 : 0;
        ThemeToggle.Selected = look.Theme == ThemeKind.Light ? 1 : 0;
        BlocksToggle.Selected = look.BlockPaletteKind == BlockPaletteKind.ColourBlind ? 1 : 0;
        HighContrastToggle.Selected = look.HighContrast ? 1 : 0;
    }

    private void PlaceScrollThumb()
    {
        var scroll = KeyList.ContentPosition.Y;
        if (scroll == shownScroll) return;
        shownScroll = scroll;
        var content = MathF.Max(KeyList.ContentSize.Y, ListSize.Y);
        var length = ListSize.Y * ListSize.Y / content;
        var room = ListSize.Y - length;
        var share = KeyList.MaxPosition.Y <= 0f ? 0f : Math.Clamp(scroll / KeyList.MaxPosition.Y, 0f, 1f);
        scrollThumb.Sprite = new SpriteRef(SpriteNames.Round, ScrollBarWidth, length, ScrollBarWidth / 2f);
        scrollThumb.Node.LocalPosition = new Vector2(0f, room / 2f - share * room);
    }

    private void Touch() => Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);

    private static float RowY(int row) => FirstRowY - row * RowStep;

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static Slider VolumeRow(SceneNode panel, string name, float y, string caption, out Label valueTx)
    {
        RowLabel(panel, name + "Label", y, caption, Theme.BodySize, Theme.Text);
        var width = SliderRight - ControlLeft;
        var slider = new Slider(panel, name + "Slider", new Vector2(ControlLeft + width / 2f, y), new Vector2(width, SliderHeight), Theme.Pill, Theme.PrimaryBottom, Theme.Text);
        valueTx = new Label(panel, name + "Value", new Vector2(ControlRight, y), Theme.CaptionSize, Theme.TextSecondary)
        {
            Align = TextAlign.Right,
            MaxWidth = ControlRight - SliderRight - ScreenParts.IconGap,
        };
        return slider;
    }

    // A two-way row: the player's choice is handed on (true for the right option) and clicks.
    private SegmentedToggle ToggleRow(SceneNode panel, string name, float y, string caption, (string Left, string Right) options, Action<bool> choose)
    {
        RowLabel(panel, name + "Label", y, caption, Theme.BodySize, Theme.Text);
        var width = ControlRight - ControlLeft;
        var toggle = new SegmentedToggle(panel, name + "Toggle", new Vector2(ControlLeft + width / 2f, y), new Vector2(width, ToggleHeight), options, Theme.Pill,
            Theme.PrimaryTop, Theme.PrimaryBottom, Theme.Ink, Theme.TextSecondary);
        toggle.SelectionChanged += option =>
        {
            choose(option == 1);
            Touch();
        };
        return toggle;
    }

    private static void RowLabel(SceneNode panel, string name, float y, string text, float size, Rgba color) =>
        _ = new Label(panel, name, new Vector2(RowLabelX, y), size, color, text) { Align = TextAlign.Left, MaxWidth = ControlLeft - RowLabelX - ScreenParts.IconGap * 2f };

    private static void KeyLabel(SceneNode content, string name, float y, string text, Rgba color) =>
        _ = new Label(content, name, new Vector2(16f, y), KeyTextSize, color, text) { Align = TextAlign.Left, MaxWidth = ListSize.X - 32f, IsRichText = false };
}
