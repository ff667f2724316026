using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A full screen: exactly one is current; showing one hides the screen before it and every open popup.</summary>
public abstract class BaseScreen(GameContext context, SCREEN_TYPE type) : BaseView(context, SCREEN_SORTING_ORDER)
{
    /// <summary>Screens draw above the board and below popups and the permanent layer.</summary>
    public const int SCREEN_SORTING_ORDER = 50;

    public SCREEN_TYPE type { get; } = type;

    /// <summary>
    /// False for the screens that close a piece of work (the splash, the continue offer, game over, level complete
    /// and level fail): shown again as they are, they would offer actions already taken.
    /// </summary>
    public bool CanBeShownAgain => type is not (SCREEN_TYPE.SPLASH or SCREEN_TYPE.CONTINUE or SCREEN_TYPE.GAME_OVER
        or SCREEN_TYPE.LEVEL_COMPLETE or SCREEN_TYPE.LEVEL_FAIL);

    /// <summary>The screens over a board, which takes taps only while one of them is fully shown.</summary>
    public bool IsPlayScreen => type is SCREEN_TYPE.PLAY_ENDLESS or SCREEN_TYPE.PLAY_LEVEL or SCREEN_TYPE.PLAY_DAILY;

    protected override AnimationClip ShowMotion => ViewMotion.ScreenShow;

    protected override AnimationClip HideMotion => ViewMotion.ScreenHide;

    public override void OnShowAniComplete()
    {
        if (IsPlayScreen) context.Singletons.Find<CameraController>()?.SetEnableObjectRayCaster(true);
    }

    public override void Hide()
    {
        if (IsPlayScreen && Root.Active) context.Singletons.Find<CameraController>()?.SetEnableObjectRayCaster(false);
        base.Hide();
    }

    protected override void TellManager() => UI.ShowScreen(this);
}
