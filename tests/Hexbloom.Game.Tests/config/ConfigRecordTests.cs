/*
 * Pins down how configuration records behave when they are read from JSON, written back and
 * queried. The first tests send short texts through ConfigJson and check defaults, key matching,
 * number conversion and failure reports, and the two write tests feed its output back in. The
 * remaining tests build records directly and check the lookups on them: GetLevel, Type and State.
 * Every test makes its own records, so none depends on another or on their order.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;

namespace Hexbloom.Game.Tests.Config;

public class ConfigRecordTests
{
    [Fact]
    public void New_records_start_at_zero_except_the_start_block_cell()
    {
        var common = new CommonConfig();
        Assert.Equal(0.0, common.CameraMainMenuSize);
        Assert.Null(common.mapPosition);
        Assert.Null(common.GetAdsConfig());
        Assert.Null(new EndlessConfig().unlockHexaPrice);
        Assert.Null(new AllLevelConfig().allLevelInfo);
        // Cell 0 is a real cell, so an unset position has to be -1; a default of 0 would place the
        // block on the first cell.
        Assert.Equal(-1, new BlockSpawnData().pos);
    }

    [Fact]
    public void Absent_keys_keep_defaults_and_unknown_keys_are_ignored()
    {
        // The unknown keys hold a plain string and a nested object with an array, so the reader
        // has to step over a whole value, not just one token.
        var block = ConfigJson.Read<BlockSpawnData>("""{"value":3,"colour":"red","extra":{"a":[1,2]}}""");

        Assert.NotNull(block);
        Assert.Equal(-1, block.pos);
        Assert.Null(block.posList);
        Assert.Equal(3, block.value);
        Assert.Equal(BLOCK_STATE.NONE, block.State);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var spawn = ConfigJson.Read<SpawnConfig>("""{"NumberPerMove":5,"numberPerMove":2}""");

        Assert.Equal(2, spawn!.numberPerMove);
    }

    [Fact]
    public void Whole_numbers_read_into_double_fields()
    {
        var common = ConfigJson.Read<CommonConfig>("""{"CameraMainMenuSize":9,"TargetPopupCloseTime":2.5}""");

        Assert.Equal(9.0, common!.CameraMainMenuSize);
        Assert.Equal(2.5, common.TargetPopupCloseTime);
    }

    [Fact]
    public void Common_config_without_ios_record_gives_the_android_one()
    {
        // With no iOS record present, GetAdsConfig has to return the Android one, recognised here
        // by its interval of 3.
        var common = ConfigJson.Read<CommonConfig>("""{"androidAdsConfig":{"gameEndlessFullAdsInterval":3}}""");

        Assert.Null(common!.iosAdsConfig);
        Assert.Equal(3, common.GetAdsConfig()!.gameEndlessFullAdsInterval);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{\"numberPerMove\":")]
    [InlineData("{\"numberPerMove\":\"three\"}")]
    [InlineData("[1,2]")]
    [InlineData("{\"numberPerMove\":3000000000}")]
    public void Unreadable_text_is_reported_not_thrown(string? json)
    {
        // Both entry points get the same text: Read answers null, while TryRead answers false with
        // an error naming the record type. The cases cover blank text, a literal null, cut-off
        // JSON, wrong types, and 3000000000, which is above the int limit of 2147483647.
        Assert.Null(ConfigJson.Read<SpawnConfig>(json));
        Assert.False(ConfigJson.TryRead<SpawnConfig>(json, out _, out var error));
        Assert.Contains(nameof(SpawnConfig), error);
    }

    [Fact]
    public void Written_endless_config_reads_back_with_inherited_fields_first()
    {
        // The start block leaves pos unset and targetInfo is not given, so the round trip also has
        // to bring back the -1 default and the null.
        var endless = new EndlessConfig
        {
            map = "Endless",
            startBlocks = [new BlockSpawnData { posList = [1, 2], value = 2, state = "NEXT" }],
            spawnInfo = new SpawnConfig { numberPerMove = 3, staticMinValue = 1, staticMaxValue = 3 },
            startHexaList = [0, 1, 2],
            helpCost = 150,
            unlockHexaPrice = [new UnlockPrice { price = 100, discount = 30 }],
        };

        var text = ConfigJson.Write(endless);
        var back = ConfigJson.Read<EndlessConfig>(text)!;

        // The map key comes from the inherited part and startHexaList from EndlessConfig itself,
        // so their positions in the text show the field order.
        Assert.True(text.IndexOf("\"map\"", StringComparison.Ordinal) < text.IndexOf("\"startHexaList\"", StringComparison.Ordinal));
        // State is computed from the stored state text. The check is case-sensitive, so the stored
        // "state" key does not trip it.
        Assert.DoesNotContain("\"State\"", text);
        Assert.Equal("Endless", back.map);
        Assert.Equal(-1, back.startBlocks![0].pos);
        Assert.Equal([1, 2], back.startBlocks[0].posList!);
        Assert.Equal(BLOCK_STATE.NEXT, back.startBlocks[0].State);
        Assert.Equal(3, back.spawnInfo!.numberPerMove);
        Assert.Equal([0, 1, 2], back.startHexaList!);
        Assert.Equal(150, back.helpCost);
        Assert.Equal(30, back.unlockHexaPrice![0].discount);
        Assert.Null(back.targetInfo);
    }

    [Fact]
    public void Written_bundle_carries_record_texts_as_strings()
    {
        // The bundle holds a record as JSON text inside a string, so getting it back takes two
        // reads: one for the bundle and one for commonConfigStr.
        var bundle = new AllConfig { commonConfigStr = ConfigJson.Write(new CommonConfig { reviewReward = 7 }) };

        var back = ConfigJson.Read<AllConfig>(ConfigJson.Write(bundle))!;

        Assert.Null(back.allLevelConfigStr);
        Assert.Equal(7, ConfigJson.Read<CommonConfig>(back.commonConfigStr)!.reviewReward);
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(3, 10)]
    [InlineData(100, 10)]
    [InlineData(int.MinValue, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    public void GetLevel_maps_indexes_outside_the_list_to_level_zero(int level, int expectedReward)
    {
        // The distinct rewards reveal which level came back. Three levels make 0 to 2 valid, so 3
        // is the first index past the end and gives 10, the reward of level 0.
        var levels = new AllLevelConfig
        {
            allLevelInfo = [new LevelConfig { reward = 10 }, new LevelConfig { reward = 11 }, new LevelConfig { reward = 12 }],
        };

        Assert.Equal(expectedReward, levels.GetLevel(level).reward);
    }

    [Fact]
    public void GetLevel_without_levels_fails_clearly()
    {
        // With a null or an empty list there is no level 0 to fall back on, so the lookup has to
        // throw.
        Assert.Throws<InvalidOperationException>(() => new AllLevelConfig().GetLevel(0));
        Assert.Throws<InvalidOperationException>(() => new AllLevelConfig { allLevelInfo = [] }.GetLevel(0));
    }

    [Theory]
    [InlineData("SCORE", TARGET_TYPE.SCORE)]
    [InlineData("BLOCK", TARGET_TYPE.BLOCK)]
    [InlineData("CHAIN", TARGET_TYPE.CHAIN)]
    [InlineData("STRIKE", TARGET_TYPE.STRIKE)]
    public void Target_type_converts_exact_names(string name, TARGET_TYPE expected)
    {
        Assert.Equal(expected, new TargetConfig { type = name }.Type());
    }

    /// <summary>
    /// Enum.Parse would take "1", " BLOCK" and "SCORE, BLOCK", so these cases hold the conversion
    /// to exact names.
    /// </summary>
    [Theory]
    [InlineData("block")]
    [InlineData("Block")]
    [InlineData("1")]
    [InlineData(" BLOCK")]
    [InlineData("SCORE, BLOCK")]
    [InlineData("")]
    [InlineData(null)]
    public void Target_type_refuses_other_texts(string? name)
    {
        Assert.False(TargetConfig.TryParseType(name, out _));
        Assert.Throws<InvalidOperationException>(() => new TargetConfig { type = name }.Type());
    }

    /// <summary>
    /// A null or empty state counts as NONE, unlike a target type, where both are refused.
    /// </summary>
    [Theory]
    [InlineData(null, BLOCK_STATE.NONE)]
    [InlineData("", BLOCK_STATE.NONE)]
    [InlineData("NONE", BLOCK_STATE.NONE)]
    [InlineData("HIDE", BLOCK_STATE.HIDE)]
    [InlineData("NEXT", BLOCK_STATE.NEXT)]
    [InlineData("SHOW", BLOCK_STATE.SHOW)]
    public void Block_state_converts_exact_names_and_empty_is_none(string? name, BLOCK_STATE expected)
    {
        Assert.Equal(expected, new BlockSpawnData { state = name }.State);
    }

    [Theory]
    [InlineData("show")]
    [InlineData("2")]
    [InlineData("SHOWN")]
    public void Block_state_refuses_other_texts(string name)
    {
        Assert.False(BlockSpawnData.TryParseState(name, out _));
        Assert.Throws<InvalidOperationException>(() => new BlockSpawnData { state = name }.State);
    }
}
