/*
 * Lays out one page of level items and reuses them for whichever page number SetData receives. The
 * constructor creates the items once at fixed positions; SetData only renumbers them. Selecting
 * the page highlights the slot of the level reported by the selectedLevel callback, and
 * unselecting clears that same slot.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>One page of the level list: fifteen levels in five rows of three.</summary>
public sealed class Levelgroup : ScrollViewItem
{
    public const int Columns = 3;
    /// <summary>
    /// Whole-number division: the page's level count must stay a multiple of Columns, or the last
    /// row would fall outside PageSize.
    /// </summary>
    public const int Rows = LevelSelectScreen.LEVEL_PER_GROUP / Columns;
    public const float ColumnStep = 216f;
    public const float RowStep = 176f;

    /// <summary>The page's extent: its rows and columns with nothing between pages.</summary>
    public static readonly Vector2 PageSize = new(Columns * ColumnStep, Rows * RowStep);

    private readonly List<LevelItem> levelItemList = [];
    private readonly Func<int> selectedLevel;
    /// <summary>
    /// The slot last highlighted, or -1 until the page is first selected.
    /// </summary>
    private int selectIndex = -1;

    /// <param name="selectedLevel">The level last started from the list, which a selected page highlights.</param>
    public Levelgroup(GameContext context, SceneNode parent, Func<int> selectedLevel, Action<LevelItem> onItemClick) : base(NewNode(parent))
    {
        this.selectedLevel = selectedLevel;
        for (var i = 0; i < LevelSelectScreen.LEVEL_PER_GROUP; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Centres the grid on the node, with row 0 at the top: slot 0 lands at (-216, 352) and
            // slot 7 at (0, 0).
            var position = new Vector2((column - (Columns - 1) / 2f) * ColumnStep, ((Rows - 1) / 2f - row) * RowStep);
            levelItemList.Add(new LevelItem(context, Node, position, onItemClick));
        }
    }

    /// <summary>The page number shown.</summary>
    public int levelGroupIndex { get; private set; }

    public IReadOnlyList<LevelItem> Items => levelItemList;

    public override void SetData(object data)
    {
        levelGroupIndex = (int)data;
        // Page 2 covers levels 30 to 44, counted from 0; items past the last level hide
        // themselves.
        for (var i = 0; i < levelItemList.Count; i++) levelItemList[i].SetData(levelGroupIndex * LevelSelectScreen.LEVEL_PER_GROUP + i);
    }

    public override void OnItemSelected()
    {
        base.OnItemSelected();
        selectIndex = selectedLevel() % LevelSelectScreen.LEVEL_PER_GROUP;
        levelItemList[selectIndex].SetSelect(true);
    }

    public override void OnItemUnselected()
    {
        base.OnItemUnselected();
        // Uses the remembered slot because a tap may have changed the selected level since.
        if (selectIndex >= 0) levelItemList[selectIndex].SetSelect(false);
    }

    private static SceneNode NewNode(SceneNode parent)
    {
        var node = parent.AddChild("Levelgroup");
        node.SortingOrder = parent.SortingOrder + 1;
        return node;
    }
}
