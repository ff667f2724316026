using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>Every level in pages of fifteen, swiped sideways; any level reached so far starts with a tap.</summary>
public sealed class LevelSelectScreen : BaseScreen, ILevelChoice
{
    public const int LEVEL_PER_GROUP = 15;

    private static readonly Vector2 ListPosition = new(0f, 40f);

    private readonly Label title;
    private readonly List<int> levelGroupData = [];

    public LevelSelectScreen(GameContext context) : base(context, SCREEN_TYPE.LEVEL_SELECT)
    {
        var root = ScreenParts.Shade(Root, "Shade").Node;
        title = ScreenParts.Title(root, "Title", new Vector2(0f, 548f), string.Empty, Levelgroup.PageSize.X);
        ListArea = new ScrollArea(root, "LevelList", ListPosition, Levelgroup.PageSize, context.Scheduler) { Horizontal = true, Vertical = false, WheelStep = Levelgroup.PageSize.X };
        ScrollBar = new ScrollBarController(root, "PageDots", new Vector2(0f, ListPosition.Y - Levelgroup.PageSize.Y / 2f - 32f));
        var layout = new ScrollGridLayout(Levelgroup.PageSize, Vector2.Zero, 1);
        levelGroupList = new ScrollViewController(context, ListArea, layout, content => new Levelgroup(context, content, () => SelectIndex, OnLevelClick), ScrollBar);
        backBt = ScreenParts.SecondaryButton(root, "BackButton", new Vector2(0f, ScreenParts.BottomRowY), 400f, string.Empty, OnBackBtClick);
    }

    /// <summary>The pages, one cell each.</summary>
    public ScrollViewController levelGroupList { get; }

    public ScrollArea ListArea { get; }

    public ScrollBarController ScrollBar { get; }

    public Button backBt { get; }

    /// <summary>The level last started from this screen, from 0.</summary>
    public int SelectIndex { get; private set; }

    /// <summary>Pages the list holds now, worked out from the levels configured at each showing.</summary>
    public int levelGroupCount { get; private set; }

    public override void Init()
    {
        base.Init();
        // The string table is read once the loading has started it.
        var strings = context.Singletons.Get<LocalizationManager>();
        title.Text = strings.GetString(STRING_ID.LEVEL_TITLE);
        backBt.Caption.Text = strings.GetString(STRING_ID.PAUSE_HOME);
    }

    /// <summary>Opens the level list with every level's state as it stands now; the main menu's and the pause screen's level buttons call it.</summary>
    public override void Show()
    {
        base.Show();
        UpdateList();
    }

    /// <summary>Sends the pages again, so every item shows the player's progress and the level count of the configuration now.</summary>
    public void UpdateList()
    {
        var levelCount = MapUtil.GetLevelCount(context.Singletons.Get<ConfigManager>().AllLevelConfig);
        levelGroupCount = (levelCount + LEVEL_PER_GROUP - 1) / LEVEL_PER_GROUP;
        levelGroupData.Clear();
        for (var page = 0; page < levelGroupCount; page++) levelGroupData.Add(page);
        ScrollBar.SetDotCount(levelGroupCount);
        levelGroupList.SetData(levelGroupData);
    }

    public void OnBackBtClick()
    {
        context.Singletons.Get<LogManager>().LogEvent(Common.CLICK_GO_HOME);
        context.Singletons.Get<MainMenuScreen>().Show();
    }

    private void OnLevelClick(LevelItem item)
    {
        SelectIndex = item.level;
        context.Singletons.Get<MapLevel>().StartLevel(item.level);
    }
}
