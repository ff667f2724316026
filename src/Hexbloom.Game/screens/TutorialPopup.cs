using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A popup that explains a rule with a demonstration block; showing it counts as a tutorial step.</summary>
public sealed class TutorialPopup : BasePopup
{
    private readonly SceneNode panel;
    private readonly Button okBt;
    private Action? closeCallBack;

    public TutorialPopup(GameContext context) : base(context, Common.POPUP_TYPE.TUTORIAL)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(600f, 520f);
        panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        Panel = panel;
        ScreenParts.Body(panel, "Guide", new Vector2(0f, 170f), "Join 4 blocks of a number", panelSize.X - 2f * ScreenParts.SideMargin);
        okBt = ScreenParts.PrimaryButton(panel, "OkButton", new Vector2(0f, -170f), 300f, "OK", Hide);
    }

    public Button OkButton => okBt;

    /// <summary>The demonstration block, while one is shown.</summary>
    public Picture? demoItem { get; private set; }

    /// <summary>Shows the popup; the tutorial progress moves on by one (saved with the player record's next save).</summary>
    public override void Show()
    {
        base.Show();
        context.Singletons.Get<DataManager>().userData.TutStep++;
    }

    /// <summary>Closes the popup; the tutorial goes on at once, while the popup fades.</summary>
    public override void Hide()
    {
        if (IsShowing) closeCallBack?.Invoke();
        base.Hide();
    }

    public void SetCloseCallBack(Action? callBack) => closeCallBack = callBack;

    /// <summary>Shows a demonstration block of <paramref name="value"/> in the middle of the popup.</summary>
    public void CreateDemoItem(int value)
    {
        RemoveDemoItem();
        demoItem = new Picture(panel, "DemoItem", Vector2.Zero, context.Singletons.Get<ResourceManager>().GetBlockSprite(value)?.Sized(160f, 160f));
    }

    public void RemoveDemoItem()
    {
        demoItem?.Node.SetParent(null);
        demoItem = null;
    }
}
