/*
 * Checks the text lookup of LocalizationManager both against the tables embedded in the game and
 * against small tables put into a MemoryResourceStore. The usual path is that Manager wraps a
 * store in a context, Init reads the table, and GetString is asked for an id. xUnit builds a new
 * instance for each test case, so the log starts empty and an assertion on its errors sees only
 * what that case caused.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class LocalizationManagerTests
{
    private static readonly EmbeddedResourceStore Store = EmbeddedResourceStore.Instance;

    /// <summary>
    /// Has to stay below Store, because static fields are initialised in textual order and this one
    /// calls Store. Listing the folder means a newly added table joins the theory without a change
    /// here.
    /// </summary>
    private static readonly List<string> ShippedTablePaths = [.. Store.List(LocalizationManager.STRINGS_PATH)];

    public static TheoryData<string> ShippedTables => [.. ShippedTablePaths];

    private readonly RecordingLog log = new();

    private LocalizationManager Manager(IResourceStore resources) =>
        new(new GameContext(new FrameLoop().Scheduler, new SeededRandom(1), log, resources));

    [Fact]
    public void TheShippedTablesIncludeEnglish() =>
        Assert.Contains(LocalizationManager.STRINGS_PATH + LocalizationManager.ENGLISH, ShippedTablePaths);

    [Theory]
    [MemberData(nameof(ShippedTables))]
    public void EachShippedTable_HasATextForEveryId_AndNoOtherKeys(string path)
    {
        var table = new Dictionary<STRING_ID, string>();
        var problems = new List<string>();

        LocalizationManager.ReadTable(Store.LoadText(path)!, table, problems.Add);

        // An empty problem list rules out keys that are not ids; the next assertion covers the
        // opposite gap, an id whose text is missing or empty.
        Assert.Empty(problems);
        Assert.DoesNotContain(Enum.GetValues<STRING_ID>(), id => string.IsNullOrEmpty(table.GetValueOrDefault(id)));
    }

    [Theory]
    [InlineData(STRING_ID.ALERT_MOVING, "Moving")]
    [InlineData(STRING_ID.ALERT_COIN, "Not enough coin")]
    [InlineData(STRING_ID.ALERT_COIN_BUY_MORE, "Not enough, buy more coin")]
    [InlineData(STRING_ID.NOTI_CONTENT, "Come back with me now, ")]
    [InlineData(STRING_ID.DG_DAY, "Day")]
    public void GetString_AfterInit_GivesTheEnglishText(STRING_ID id, string text)
    {
        var manager = Manager(Store);
        manager.Init();

        Assert.Equal(text, manager.GetString(id));
        Assert.Equal("en", manager.languageId);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ReviewContent_HasExactlyOneLineBreak()
    {
        var manager = Manager(Store);
        manager.Init();

        // Single counts the characters equal to the line feed, so it fails on none as well as on
        // two.
        Assert.Single(manager.GetString(STRING_ID.REVIEW_CONTENT), '\n');
    }

    [Fact]
    public void GetString_BeforeInit_IsEmpty() => Assert.Equal(string.Empty, Manager(Store).GetString(STRING_ID.ALERT_MOVING));

    [Fact]
    public void AnIdMissingFromTheTable_IsEmpty_AndAnUnknownKeyIsLogged()
    {
        // Two of the three keys are bad: ALERT_FLYING names no id, and "3" is a number, which a
        // plain enum parse would accept. Both must be logged and neither may supply a text, hence
        // two errors.
        var resources = new MemoryResourceStore().Add("Strings/en", """{ "ALERT_MOVING": "Moving", "ALERT_FLYING": "Flying", "3": "Three" }""");
        var manager = Manager(resources);

        manager.Init();

        Assert.Equal("Moving", manager.GetString(STRING_ID.ALERT_MOVING));
        Assert.Equal(string.Empty, manager.GetString(STRING_ID.ALERT_NETWORK));
        Assert.Equal(string.Empty, manager.GetString((STRING_ID)3));
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("ALERT_FLYING", log.Errors[0]);
    }

    [Fact]
    public void ASecondInit_KeepsTheTable()
    {
        var resources = new MemoryResourceStore().Add("Strings/en", """{ "ALERT_MOVING": "Moving" }""");
        var manager = Manager(resources);
        manager.Init();
        // Puts other text under the same path after the first load, so a second read would show up
        // as "Changed".
        resources.Add("Strings/en", """{ "ALERT_MOVING": "Changed" }""");

        manager.Init();

        Assert.Equal("Moving", manager.GetString(STRING_ID.ALERT_MOVING));
    }

    [Fact]
    public void WithoutATable_EveryTextIsEmpty_AndTheLackIsLogged()
    {
        var manager = Manager(new MemoryResourceStore());

        manager.Init();

        Assert.True(manager.isInited);
        Assert.Equal(string.Empty, manager.GetString(STRING_ID.ALERT_MOVING));
        Assert.Contains(log.Errors, e => e.Contains("Strings/en"));
    }
}
