using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The rules before the first tutorial step: four or more equal touching blocks merge into the next number, and the
/// small blocks on the board preview the next ones. The tutorial's progress is the hand's steps alone, so showing the
/// popup does not count as one.
/// </summary>
public sealed class TutorialPopup : BasePopup, ITutorialIntro
{
    public const string TITLE = "How to play";
    public const string MERGE_RULE = "4 or more equal blocks that touch\nmerge into one of the next number.";
    public const string NEXT_RULE = "The small blocks are the next ones:\nthey drop in when a move merges nothing.";

    private const float DemoBlock = 64f;

    private readonly SceneNode panel;
    private readonly Button okBt;
    private Action? closeCallBack;

    public TutorialPopup(GameContext context) : base(context, Common.POPUP_TYPE.TUTORIAL)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(640f, 720f);
        var textWidth = panelSize.X - 2f * ScreenParts.SideMargin;
        panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        Panel = panel;
        ScreenParts.Title(panel, "Title", new Vector2(0f, 290f), TITLE, textWidth);
        MergeRule = ScreenParts.Body(panel, "MergeRule", new Vector2(0f, 190f), MERGE_RULE, textWidth);
        AddMergeDemo(panel, context.Singletons.Get<ResourceManager>());
        NextRule = ScreenParts.Body(panel, "NextRule", new Vector2(0f, -100f), NEXT_RULE, textWidth);
        okBt = ScreenParts.PrimaryButton(panel, "OkButton", new Vector2(0f, -270f), 300f, "OK", Hide);
    }

    public Button OkButton => okBt;

    public Label MergeRule { get; }

    public Label NextRule { get; }

    /// <summary>The demonstration block, while one is shown.</summary>
    public Picture? demoItem { get; private set; }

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

    private ResourceManager Resources => context.Singletons.Get<ResourceManager>();

    public void RemoveDemoItem()
    {
        demoItem?.Node.SetParent(null);
        demoItem = null;
    }

    // Four touching 1s, then the 2 they make.
    private static void AddMergeDemo(SceneNode panel, ResourceManager resources)
    {
        var demo = panel.AddChild("MergeDemo");
        demo.LocalPosition = new Vector2(0f, 50f);
        demo.SortingOrder = panel.SortingOrder + 1;
        var step = DemoBlock * 0.88f;
        foreach (var at in (ReadOnlySpan<Vector2>)[new(-190f, step / 2f), new(-190f + step, step / 2f), new(-190f + step / 2f, -step / 2f), new(-190f - step / 2f, -step / 2f)])
        {
            new Picture(demo, "DemoBlock", at, resources.GetBlockSprite(1)?.Sized(DemoBlock, DemoBlock)).Node.SortingOrder = demo.SortingOrder;
        }

        ScreenParts.Label(demo, "Arrow", new Vector2(20f, 0f), 56f, ScreenParts.Accent, "»");
        new Picture(demo, "DemoResult", new Vector2(150f, 0f), resources.GetBlockSprite(2)?.Sized(DemoBlock * 1.3f, DemoBlock * 1.3f)).Node.SortingOrder = demo.SortingOrder;
    }
}
