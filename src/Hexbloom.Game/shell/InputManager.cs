using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Turns the keys into actions: Escape is the back key (the view with the focus may take it first); F12 tells
/// where the window's screenshot went; with the developer settings on, F12 also reloads the configuration and C
/// adds five coins unless a text field takes the letter. Back first: F12 or C in the frame of another action does nothing. Other keys go to the view with
/// the focus, then to the keyboard's play (<see cref="KeyboardPlay"/>).
/// </summary>
public sealed class InputManager
{
    public const string UPDATE_CONFIG = "Update config";
    public const string SCREENSHOT_SAVED = "Screenshot saved in ";
    public const int DEVELOPER_COINS = 5;

    private readonly GameContext context;
    private readonly DeveloperSettings developer;
    private readonly string? screenshotFolder;
    private long actedFrame = -1;

    /// <param name="context">The game it belongs to.</param>
    /// <param name="developer">Whether the developer keys work.</param>
    /// <param name="screenshotFolder">Where the window saves a screenshot on F12; none when it saves none.</param>
    public InputManager(GameContext context, DeveloperSettings developer, string? screenshotFolder)
    {
        this.context = context;
        this.developer = developer;
        this.screenshotFolder = screenshotFolder;
        context.Singletons.Register(this);
        InputKeyboard = true;
        _ = new KeyboardPlay(context);
        context.Scene.KeyPressed += OnKeyDown;
    }

    /// <summary>Keys are handled only while true: from <see cref="Start"/> on.</summary>
    public bool IsActive { get; set; }

    public bool ActiveInput
    {
        get => IsActive;
        set => IsActive = value;
    }

    /// <summary>The keyboard is listened to.</summary>
    public bool InputKeyboard { get; set; }

    /// <summary>Called once every part of the game exists, before its first frame.</summary>
    public void Start() => IsActive = true;

    private void OnKeyDown(KeyEvent key)
    {
        if (!IsActive || !InputKeyboard) return;
        var isCoinKey = developer.IsOn && key is { Key: GameKey.Character, Character: 'c' or 'C' };
        if (key.Key is not (GameKey.Escape or GameKey.F12) && !isCoinKey)
        {
            UI.OnKeyDown(key);
            return;
        }

        // Keys come in the order back, F12, typed characters: in one frame, the back key leaves no room for the others.
        var frame = context.Clock.FrameCount;
        if (key.Key == GameKey.Escape)
        {
            actedFrame = frame;
            UI.OnKeyDown(key);
            return;
        }

        if (frame == actedFrame) return;
        // A text field with the focus takes the typed letter: a name may hold a "c".
        if (isCoinKey && UI.FocusedView?.OnKeyDown(key) == true) return;
        actedFrame = frame;
        if (key.Key == GameKey.F12) OnScreenshotKey();
        else context.Singletons.Get<DataManager>().GetCoint(DEVELOPER_COINS);
    }

    private void OnScreenshotKey()
    {
        var permanentUI = context.Singletons.Get<PermanentUI>();
        if (screenshotFolder is not null) permanentUI.ShowAlertMessage(SCREENSHOT_SAVED + screenshotFolder, null);
        if (!developer.IsOn) return;
        context.Singletons.Get<ConfigManager>().GetConfig(() => permanentUI.ShowAlertMessage(UPDATE_CONFIG, null));
    }

    private UIManager UI => context.Singletons.Get<UIManager>();
}
