using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// Asks the player to accept the privacy terms. "Not now" goes back without an answer: the game plays on, the
/// usage events stay off, and the question comes back with the next daily gift.
/// </summary>
public sealed class PrivacyScreen : BaseScreen
{
    public const string PAGE_NOT_OPENED = "The privacy page could not be opened";

    private readonly string privacyPage;

    /// <param name="privacyPage">The address of the privacy policy, a setting.</param>
    public PrivacyScreen(GameContext context, string privacyPage) : base(context, SCREEN_TYPE.PRIVACY)
    {
        this.privacyPage = privacyPage;
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, new Vector2(640f, 720f)).Node;
        ScreenParts.Label(panel, "Title", new Vector2(0f, 280f), 64f, Theme.Text, "Privacy");
        ScreenParts.Label(panel, "Content", new Vector2(0f, 140f), 32f, Theme.TextSecondary,
            "We count how the game is played\nto make it better.\nPlease read our privacy policy\nand accept it.");
        privacyBt = ScreenParts.Button(panel, "PrivacyButton", new Vector2(0f, -30f), new Vector2(400f, 64f), "Read the policy", OnClickPrivacy, ScreenParts.Secondary);
        okBt = ScreenParts.Button(panel, "OkButton", new Vector2(0f, -150f), new Vector2(400f, 88f), "Accept", OnClickOK);
        notNowBt = ScreenParts.Button(panel, "NotNowButton", new Vector2(0f, -270f), new Vector2(400f, 64f), "Not now", OnClickNotNow, ScreenParts.Secondary);
    }

    public Button privacyBt { get; }

    public Button okBt { get; }

    public Button notNowBt { get; }

    private DataManager Data => context.Singletons.Get<DataManager>();

    /// <summary>Opens the privacy policy outside the game; says so when it cannot.</summary>
    public void OnClickPrivacy()
    {
        if (!WebAddress.TryOpen(context.UrlOpener, privacyPage)) context.Events.RaiseAlert(PAGE_NOT_OPENED);
    }

    /// <summary>The terms are accepted: saved at once, the usage events start, and the screen goes back.</summary>
    public void OnClickOK()
    {
        Data.userData.Privacy = true;
        Data.SaveUserData();
        context.Singletons.Get<LogManager>().OnPrivacyAccepted();
        UI.GoBackScreen();
    }

    /// <summary>Goes back without an answer.</summary>
    public void OnClickNotNow() => UI.GoBackScreen();
}
