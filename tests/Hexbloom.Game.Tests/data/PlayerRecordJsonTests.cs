/*
 * Pins the stored JSON form of the player, level and endless records: defaults for absent keys,
 * unknown keys, exact key names, number ranges and a round trip. The reading tests feed
 * hand-written text to ConfigJson.Read, as a save with fewer or other fields would. The key and
 * role tests look at the output of ConfigJson.Write through JsonDocument, independently of Read. A
 * changed key would leave the value in existing saves unread, which AssertKeys is there to catch.
 */
using System.Text.Json;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;

namespace Hexbloom.Game.Tests.Data;

public class PlayerRecordJsonTests
{
    [Fact]
    public void Player_record_from_an_empty_object_has_the_defaults()
    {
        // The object is empty, so the values below are the record types' own initial ones, those
        // of the nested profile and settingData included.
        var user = ConfigJson.Read<UserData>("{}")!;

        Assert.Equal(1, user.GID);
        Assert.Equal(1, user.Level);
        Assert.Equal(0, user.Coin);
        Assert.Equal(0, user.ConfigVer);
        Assert.Equal(USER_ROLL.ADMIN, user.roll);
        Assert.Equal("You", user.profile.PlayerName);
        Assert.Equal(1, user.profile.PlayerLv);
        Assert.Equal("", user.profile.SocialID);
        Assert.True(user.settingData.IsSound);
        Assert.True(user.settingData.IsHaptic);
        Assert.Empty(user.endlessUnlockHexa);
        Assert.Equal(0L, user.LastDay);
    }

    [Fact]
    public void Older_player_record_without_unlocked_cells_reads_with_an_empty_list()
    {
        // settingData is present but names only IsSound, so IsHaptic must keep its default of
        // true: a partly filled nested object is not reset to false.
        var user = ConfigJson.Read<UserData>("""{"Coin":40,"BestBlock":7,"settingData":{"IsSound":false}}""")!;

        Assert.NotNull(user.endlessUnlockHexa);
        Assert.Empty(user.endlessUnlockHexa);
        Assert.Equal(40, user.Coin);
        Assert.False(user.settingData.IsSound);
        Assert.True(user.settingData.IsHaptic);
    }

    [Fact]
    public void Keys_that_name_no_field_are_skipped()
    {
        // Covers a plain unknown key, one whose value is a whole object, and coin in lower case.
        // Matching is case-sensitive: if coin counted as Coin, the later 7 would replace the 5.
        var user = ConfigJson.Read<UserData>("""{"Coin":5,"Gems":99,"profile":{"PlayerName":"Ana","Avatar":{"id":3}},"coin":7}""")!;

        Assert.Equal(5, user.Coin);
        Assert.Equal("Ana", user.profile.PlayerName);
    }

    /// <summary>
    /// 2,147,483,648 is int.MaxValue + 1, the first value that a 32-bit field could not hold.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_648L)]
    [InlineData(long.MaxValue)]
    [InlineData(20_000L)]
    public void Last_day_keeps_64_bits(long day)
    {
        var text = ConfigJson.Write(new UserData { LastDay = day });

        Assert.Equal(day, ConfigJson.Read<UserData>(text)!.LastDay);
    }

    [Fact]
    public void Level_game_without_progress_reads_with_zero_progress()
    {
        // The text has neither progress nor listNextBlockValue. The first must come back as a
        // zeroed object and the second as an empty list, not as null.
        var level = ConfigJson.Read<GameLevelData>("""{"onGoingGame":true,"level":4,"listCurrentBlockValue":[{"pos":2,"value":3}]}""")!;

        Assert.True(level.onGoingGame);
        Assert.Equal(4, level.level);
        Assert.Equal((0, 0, 0), (level.progress.levelProgress, level.progress.score, level.progress.maxBlock));
        Assert.Equal((2, 3), (level.listCurrentBlockValue[0].pos, level.listCurrentBlockValue[0].value));
        Assert.Empty(level.listNextBlockValue);
    }

    [Fact]
    public void Every_field_is_written_under_its_exact_key()
    {
        // Spellings such as IsPLaying and the lower-case roll belong to the stored form and must
        // stay letter for letter.
        AssertKeys(ConfigJson.Write(new UserData()),
            "GID", "profile", "ConfigVer", "Coin", "Level", "IsReviewed", "PlayCount", "Privacy", "LastLevel", "IsCompleteAll",
            "IsNewLevel", "IsPLaying", "roll", "BestScore", "BestBlock", "TutStep", "CurDay", "LastDay", "settingData", "endlessUnlockHexa");
        AssertKeys(ConfigJson.Write(new Profile()), "PlayerName", "PlayerLv", "PlayerWinRate", "SocialID");
        AssertKeys(ConfigJson.Write(new UserSettingData()), "IsSound", "IsHaptic");
        AssertKeys(ConfigJson.Write(new GameLevelData()),
            "onGoingGame", "usedHelpCount", "usedItemCount", "listCurrentBlockValue", "listNextBlockValue", "level", "progress");
        AssertKeys(ConfigJson.Write(new GameProgress()), "levelProgress", "score", "maxBlock");
        // The endless record keeps score and maxBlock at its top level, while the level record
        // nests them in progress.
        AssertKeys(ConfigJson.Write(new GameEndlessData()),
            "onGoingGame", "usedHelpCount", "usedItemCount", "listCurrentBlockValue", "listNextBlockValue",
            "score", "maxBlock", "minSpawnValue", "maxSpawnValue", "preBestScore");
        AssertKeys(ConfigJson.Write(new BlockData(1, 2)), "pos", "value");
    }

    [Fact]
    public void Role_is_written_as_its_number_and_records_read_back_whole()
    {
        var user = new UserData
        {
            roll = USER_ROLL.PLAYER, Coin = 12, profile = new Profile("Bo", 3, 40, "s-1"), endlessUnlockHexa = [4, 4, 9],
            settingData = new UserSettingData { IsHaptic = false }, LastDay = 20_001, IsPLaying = true,
        };
        var text = ConfigJson.Write(user);

        // Reads the raw number, since a renumbered enum would still survive a round trip but give
        // existing records another role.
        Assert.Equal(1, JsonDocument.Parse(text).RootElement.GetProperty("roll").GetInt32());
        var back = ConfigJson.Read<UserData>(text)!;
        // Comparing the two texts covers every written field at once, with the repeated 4 in
        // endlessUnlockHexa and its order.
        Assert.Equal(ConfigJson.Write(user), ConfigJson.Write(back));
        Assert.Equal(("Bo", 3, 40, "s-1"), (back.profile.PlayerName, back.profile.PlayerLv, back.profile.PlayerWinRate, back.profile.SocialID));
    }

    /// <summary>
    /// Both sides are sorted, so key order is free, but a missing, extra or differently cased key
    /// fails. Only the top level is looked at, so nested records need calls of their own.
    /// </summary>
    private static void AssertKeys(string json, params string[] expected)
    {
        var keys = JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys);
    }
}
