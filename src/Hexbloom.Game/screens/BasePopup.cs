using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A popup over the current screen: showing it pushes it on the screen manager's popup stack; a screen change hides it.</summary>
public abstract class BasePopup : BaseView
{
    /// <summary>Popups draw above the screens and below the permanent layer.</summary>
    public const int POPUP_SORTING_ORDER = 70;

    /// <summary>For popups that cover the whole screen: above the permanent layer, whose buttons would otherwise stand over the shade and take taps.</summary>
    public const int OVER_PERMANENT_SORTING_ORDER = 110;

    protected BasePopup(GameContext context, Common.POPUP_TYPE type) : base(context, POPUP_SORTING_ORDER)
    {
        this.type = type;
        ShowMotion = ViewMotion.PopupShow(() => Panel);
        HideMotion = ViewMotion.PopupHide(() => Panel);
    }

    public Common.POPUP_TYPE type { get; }

    protected override AnimationClip ShowMotion { get; }

    protected override AnimationClip HideMotion { get; }

    /// <summary>The dialog that grows in as the shade fades in; without one the whole popup only fades.</summary>
    protected SceneNode? Panel { get; set; }

    protected override void TellManager() => UI.ShowPopup(this);

    /// <summary>
    /// Builds a full-screen popup over the permanent layer: the shade, a panel of <paramref name="size"/> (which becomes
    /// <see cref="Panel"/>), a close button in its corner running <paramref name="onClose"/>, and <paramref name="title"/>
    /// at its top, kept clear of the close button.
    /// </summary>
    protected SceneNode BuildOverPermanentPanel(Vector2 size, string title, Action onClose, out Button closeButton)
    {
        Frame.SortingOrder = OVER_PERMANENT_SORTING_ORDER;
        Root.SortingOrder = OVER_PERMANENT_SORTING_ORDER;
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, size).Node;
        Panel = panel;
        closeButton = ScreenParts.CloseButton(panel, size, onClose);
        var titleWidth = size.X - 2f * (ScreenParts.CloseInset + ScreenParts.CloseSize + ScreenParts.IconGap);
        ScreenParts.Title(panel, "Title", new Vector2(0f, size.Y / 2f - TitleFromTop), title, titleWidth);
        return panel;
    }

    // The title's middle below the panel's top edge.
    private const float TitleFromTop = 80f;
}
