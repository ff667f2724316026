using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Asks the player to rate the game on its store page; declined, it is not offered again in this run.</summary>
public sealed class ReviewScreen : BaseScreen
{
    public const string STORE_NOT_OPENED = "The store page could not be opened";

    private readonly string storePage;
    private readonly LocalizationManager strings;
    private readonly Label title;
    private readonly Label content;

    /// <param name="storePage">The game's page in the store, a setting.</param>
    public ReviewScreen(GameContext context, string storePage) : base(context, SCREEN_TYPE.REVIEW)
    {
        this.storePage = storePage;
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, new Vector2(640f, 600f)).Node;
        strings = context.Singletons.Get<LocalizationManager>();
        title = ScreenParts.Label(panel, "Title", new Vector2(0f, 220f), 64f, ScreenParts.Accent);
        content = ScreenParts.Label(panel, "Content", new Vector2(0f, 80f), 32f, Theme.Text);
        okBt = ScreenParts.Button(panel, "OkButton", new Vector2(0f, -90f), new Vector2(400f, 88f), "Review", OnOkBtClick);
        closeBt = ScreenParts.Button(panel, "CloseButton", new Vector2(0f, -210f), new Vector2(400f, 64f), "Not now", OnCloseBtClick, ScreenParts.Secondary);
    }

    public Button okBt { get; }

    public Button closeBt { get; }

    /// <summary>The player declined in this run: no further offers until the next.</summary>
    public bool isCancelReview { get; private set; }

    private DataManager Data => context.Singletons.Get<DataManager>();

    public override void Init()
    {
        base.Init();
        // The string table is read once the loading has started it.
        title.Text = strings.GetString(STRING_ID.REVIEW_TITLE);
        content.Text = strings.GetString(STRING_ID.REVIEW_CONTENT);
    }

    /// <summary>Escape declines, as the close button does.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        if (key.Key != GameKey.Escape) return false;
        OnCloseBtClick();
        return true;
    }

    /// <summary>Marks the game reviewed (saved at once) and opens the store page; one that cannot be opened is said so, and the screen goes back.</summary>
    public void OnOkBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(LogManager.EVENT_CLICK_REVIEW);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        Data.userData.IsReviewed = true;
        Data.SaveUserData();
        if (WebAddress.TryOpen(context.UrlOpener, storePage)) return;
        // The focus never leaves the window, so nothing else would bring the player back.
        context.Events.RaiseAlert(STORE_NOT_OPENED);
        UI.GoBackScreen();
    }

    public void OnCloseBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(LogManager.EVENT_CLICK_CLOSE_REVIEW);
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        isCancelReview = true;
        UI.GoBackScreen();
    }

    /// <summary>The player came back from the store page.</summary>
    public void BackFromReview() => UI.GoBackScreen();

    private SoundMusicManager? Sound => context.Singletons.Find<SoundMusicManager>();
}
