/*
 * Presents the network's current advert and leaves timing, reward and closing to the network. The
 * constructor builds the whole node tree once, hidden, and subscribes to the network's change
 * event. That event shows or hides the tree, picks the next promotion, takes or gives back the
 * keyboard and starts a ticker. While an advert is up, each tick reads the network again to update
 * the countdown and the close button; the button and Escape both only ask the network to close,
 * and hiding follows from its event.
 */
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// Draws what the local ad network shows, over everything: a full-screen card promoting one of the game's own modes,
/// the rewarded video's countdown or the interstitial's wait, and a close button. While it is up it takes every tap
/// and every key; Escape closes it when the advert may be closed.
/// </summary>
public sealed class AdOverlay : IFrameTask
{
    /// <summary>Above every layer of the interface, fades included.</summary>
    public const int DRAW_ORDER = 1100;

    private const float CardY = 60f;
    private static readonly Vector2 CardSize = new(600f, 700f);

    private static readonly (string Title, string Body)[] Promotions =
    [
        ("Hexbloom Levels", "Board after board,\neach with its own target.\nHow many can you clear?"),
        ("Endless Hexbloom", "One board, no end.\nMerge your way\nto a new best score."),
        ("Daily gift", "Come back every day:\nfive days of\ngrowing coins."),
    ];

    /// <summary>
    /// Indexed by whole seconds left, from 0 to the full length, so a countdown that is refreshed
    /// every tick builds no strings.
    /// </summary>
    private static readonly string[] RewardIn = CountdownTexts("Reward in ", (int)LocalAdNetwork.VIDEO_SECONDS);
    private static readonly string[] CloseIn = CountdownTexts("Close in ", (int)LocalAdNetwork.INTERSTITIAL_CLOSE_SECONDS);

    private readonly LocalAdNetwork network;
    private readonly FrameScheduler scheduler;
    private readonly Scene scene;
    private readonly SceneNode root;
    private readonly Label kindTx;
    private readonly Label titleTx;
    private readonly Label bodyTx;
    private readonly Label countdownTx;
    private readonly Func<KeyEvent, bool> takeKey;
    /// <summary>
    /// Index of the promotion the next advert shows; it wraps after the last, so adverts of both
    /// kinds go through the list in turn.
    /// </summary>
    private int promotion;
    /// <summary>
    /// Mirrors the last answer Tick gave, or true once the ticker is added; it guards against
    /// adding this task twice.
    /// </summary>
    private bool ticking;

    public AdOverlay(GameContext context, LocalAdNetwork network)
    {
        this.network = network;
        scheduler = context.Scheduler;
        scene = context.Scene;
        takeKey = TakeKey;
        context.Singletons.Register(this);
        root = scene.Screen.AddChild("AdOverlay");
        root.SortingOrder = DRAW_ORDER;
        var shade = ScreenParts.Shade(root, "Shade");
        shade.Color = Theme.BackgroundBottom;
        var card = ScreenParts.Panel(root, "Card", new Vector2(0f, CardY), CardSize).Node;
        // Texts keep to the card's inner margins, however long a promotion's line.
        var textWidth = CardSize.X - 2f * ScreenParts.SideMargin;
        kindTx = new Label(card, "Kind", new Vector2(0f, 300f), Theme.CaptionSize, Theme.TextSecondary) { MaxWidth = textWidth };
        _ = new Picture(card, "Picture", new Vector2(0f, 130f), new SpriteRef(SpriteNames.Block[7], 220f, 220f));
        titleTx = ScreenParts.Title(card, "Title", new Vector2(0f, -50f), string.Empty, textWidth, ScreenParts.Accent);
        bodyTx = ScreenParts.Body(card, "Body", new Vector2(0f, -170f), string.Empty, textWidth);
        // Countdown and button hang on the root, below the card: its lower edge is at 60 - 350 =
        // -290.
        countdownTx = ScreenParts.Label(root, "Countdown", new Vector2(0f, -400f), 40f, Theme.Text);
        CloseButton = ScreenParts.Button(root, "CloseButton", new Vector2(0f, -510f), new Vector2(300f, 88f), "Close", network.CloseShowing, ScreenParts.Secondary);
        root.Active = false;
        network.ShowingChanged += OnShowingChanged;
    }

    public Button CloseButton { get; }

    /// <summary>The overlay is on screen.</summary>
    public bool IsShowing => root.Active;

    public string Title => titleTx.Text;

    public string CountdownText => countdownTx.Text;

    bool IFrameTask.Tick()
    {
        ticking = network.Showing != LocalAdKind.None;
        if (ticking) Refresh();
        return ticking;
    }

    private void OnShowingChanged()
    {
        var kind = network.Showing;
        if (kind == LocalAdKind.None)
        {
            root.Active = false;
            // Clears the interceptor only if it is still this overlay's, so one set by other code
            // meanwhile stays in place.
            if (scene.KeyInterceptor == takeKey) scene.KeyInterceptor = null;
            return;
        }

        var (title, body) = Promotions[promotion];
        promotion = (promotion + 1) % Promotions.Length;
        titleTx.Text = title;
        bodyTx.Text = body;
        kindTx.Text = kind == LocalAdKind.RewardedVideo ? "Rewarded video" : "Advert";
        root.Active = true;
        root.Interactable = true;
        scene.KeyInterceptor = takeKey;
        // Fills the countdown and button state now; otherwise the previous advert's would stay
        // until the first tick.
        Refresh();
        // An advert that opens before a tick has noticed the last one's end finds the ticker still
        // running and reuses it.
        if (ticking) return;
        ticking = true;
        scheduler.AddTicker(this);
    }

    private void Refresh()
    {
        var seconds = network.ShowingSeconds;
        if (network.Showing == LocalAdKind.RewardedVideo)
        {
            countdownTx.Text = network.IsShowingRewarded ? "Reward earned!" : RewardIn[SecondsLeft(LocalAdNetwork.VIDEO_SECONDS, seconds)];
            // A video can be closed at any moment, so this also undoes the disabled state an
            // interstitial may have left.
            CloseButton.Interactable = true;
        }
        else
        {
            var closable = network.CanCloseShowing;
            countdownTx.Text = closable ? string.Empty : CloseIn[SecondsLeft(LocalAdNetwork.INTERSTITIAL_CLOSE_SECONDS, seconds)];
            CloseButton.Interactable = closable;
        }
    }

    // Every key stops here while the advert is up; Escape is its close button.
    private bool TakeKey(KeyEvent key)
    {
        if (key.Key == GameKey.Escape) network.CloseShowing();
        return true;
    }

    /// <summary>
    /// Rounds up, so with a length of 5 and 0.2 elapsed it gives 5, and 0 appears only once the
    /// time is up. The clamp keeps the result a valid index into the countdown texts when elapsed
    /// overruns the length.
    /// </summary>
    private static int SecondsLeft(float length, double elapsed) => Math.Clamp((int)Math.Ceiling(length - elapsed), 0, (int)length);

    /// <summary>
    /// Makes seconds + 1 entries because 0 has a text too; the entry at index s reads the prefix
    /// followed by s.
    /// </summary>
    private static string[] CountdownTexts(string prefix, int seconds) =>
        Enumerable.Range(0, seconds + 1).Select(s => prefix + s.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
