using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>One level of the level list: its number and whether it is done, the one to play next, or locked.</summary>
public sealed class LevelItem
{
    /// <summary>The icon's side; the number stands under it.</summary>
    public const float Size = 120f;

    // The icon sits a little above the middle, leaving room for the number under it.
    private const float IconY = 14f;

    private readonly GameContext context;
    private readonly Picture selectImg;
    private readonly Picture iconImg;
    private readonly Label levelTx;
    private readonly Clickable clickBt;
    private readonly Action<LevelItem> onClick;

    public LevelItem(GameContext context, SceneNode parent, Vector2 position, Action<LevelItem> onClick)
    {
        this.context = context;
        this.onClick = onClick;
        var node = parent.AddChild("LevelItem");
        node.LocalPosition = position;
        node.SortingOrder = parent.SortingOrder + 1;
        selectImg = new Picture(node, "Select", new Vector2(0f, IconY), new SpriteRef(SpriteNames.Circle, Size + 24f, Size + 24f))
        {
            Color = Theme.TextSecondary.WithAlpha(0.35f),
            Active = false,
        };
        iconImg = new Picture(node, "Icon", new Vector2(0f, IconY));
        iconImg.Node.SortingOrder = selectImg.Node.SortingOrder + 1;
        levelTx = ScreenParts.Label(node, "Number", new Vector2(0f, IconY - Size / 2f - 22f), Theme.CaptionSize + 4f, Theme.Text);
        clickBt = new Clickable(node, new Vector2(Size + 40f, Size + 48f));
        clickBt.Clicked += OnItemClick;
    }

    public SceneNode Node => clickBt.Node;

    /// <summary>The level this item stands for, from 0.</summary>
    public int level { get; private set; }

    public LEVEL_STATE state { get; private set; }

    /// <summary>The number shown, the level counted from 1.</summary>
    public string Text => levelTx.Text;

    /// <summary>The picture standing for the item's state.</summary>
    public string? IconName => iconImg.Sprite?.Name;

    public bool IsSelectShown => selectImg.Active;

    /// <summary>Shows level <paramref name="level"/> (from 0); a number past the last level shows nothing.</summary>
    public void SetData(int level)
    {
        this.level = level;
        Node.Active = level < MapUtil.GetLevelCount(context.Singletons.Get<ConfigManager>().AllLevelConfig);
        var lastLevel = context.Singletons.Get<DataManager>().userData.LastLevel;
        state = level < lastLevel ? LEVEL_STATE.COMPLETE : level == lastLevel ? LEVEL_STATE.LAST : LEVEL_STATE.LOCK;
        levelTx.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        levelTx.Node.Text!.Color = state == LEVEL_STATE.LOCK ? Theme.TextSecondary : Theme.Text;
        iconImg.Sprite = context.Singletons.Get<ResourceManager>().levelIconList[state]?.Sized(Size, Size);
    }

    public void SetSelect(bool isSelect) => selectImg.Active = isSelect;

    /// <summary>Taps the item as a player would; false when it takes no taps now.</summary>
    public bool Tap() => clickBt.Tap();

    private void OnItemClick()
    {
        if (state != LEVEL_STATE.LOCK) onClick(this);
    }
}
