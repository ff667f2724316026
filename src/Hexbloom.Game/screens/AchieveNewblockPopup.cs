using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Celebrates a block value reached for the first time in a game (8 and up); shown at the end of the move that made it.</summary>
public sealed class AchieveNewblockPopup : BasePopup, INewBlockAnnouncer
{
    private readonly Picture blockImage;
    private readonly Button okBt;

    public AchieveNewblockPopup(GameContext context) : base(context, Common.POPUP_TYPE.ACHIEVE_NEW_BLOCK)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panelSize = new Vector2(560f, 560f);
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, panelSize).Node;
        Panel = panel;
        ScreenParts.Title(panel, "Title", new Vector2(0f, 200f), "New block!", panelSize.X - 2f * ScreenParts.SideMargin, Theme.Accent);
        blockImage = new Picture(panel, "BlockImage", new Vector2(0f, 30f));
        okBt = ScreenParts.PrimaryButton(panel, "OkButton", new Vector2(0f, -180f), 300f, "OK", Hide);
    }

    /// <summary>A new block has been handed over and waits to be shown.</summary>
    public bool NeedShow { get; set; }

    /// <summary>The value whose picture the popup shows.</summary>
    public int BlockNo { get; private set; }

    public Button OkButton => okBt;

    public void SetBlock(int blockNo)
    {
        BlockNo = blockNo;
        blockImage.Sprite = context.Singletons.Get<ResourceManager>().GetBlockSprite(blockNo)?.Sized(200f, 200f);
    }
}
