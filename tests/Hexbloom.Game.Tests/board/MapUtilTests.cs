/*
 * Tests how map offsets are read from text and looked up by map name, with the origin as the
 * result whenever no usable entry exists.
 */
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;

namespace Hexbloom.Game.Tests.Board;

public class MapUtilTests
{
    /// <summary>
    /// Numbers after the second are ignored. If either of the first two cannot be read, both become
    /// 0, so "1,b" does not give (1, 0).
    /// </summary>
    [Theory]
    [InlineData("1.5,-2", 1.5f, -2f)]
    [InlineData("3,4,5", 3f, 4f)]
    [InlineData(null, 0f, 0f)]
    [InlineData("", 0f, 0f)]
    [InlineData("7", 0f, 0f)]
    [InlineData("a,b", 0f, 0f)]
    [InlineData("1,b", 0f, 0f)]
    [InlineData("1;2", 0f, 0f)]
    [InlineData(",", 0f, 0f)]
    [InlineData("1,", 0f, 0f)]
    public void StringToVector_ReadsTwoDecimals_AnythingElseIsTheOrigin(string? text, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), MapUtil.StringToVector(text));
    }

    /// <summary>
    /// Names are compared with case, and the first of two equal names wins, giving 0, 1.25 and not
    /// 9, 9.
    /// </summary>
    [Theory]
    [InlineData("Endless", 0f, 1.25f)]
    [InlineData("endless", 0f, 0f)]
    [InlineData("Missing", 0f, 0f)]
    [InlineData("Broken", 0f, 0f)]
    public void GetMapPosition_TakesTheFirstEntryOfExactlyThatName(string name, float x, float y)
    {
        var config = new CommonConfig
        {
            mapPosition =
            [
                new MapPosition { map = "Endless", pos = "0,1.25" },
                new MapPosition { map = "Endless", pos = "9,9" },
                new MapPosition { map = "Broken", pos = "left" },
            ],
        };

        Assert.Equal(new Vector2(x, y), MapUtil.GetMapPosition(config, name));
    }

    [Fact]
    public void GetMapPosition_WithoutAnyList_IsTheOrigin()
    {
        Assert.Equal(Vector2.Zero, MapUtil.GetMapPosition(new CommonConfig(), "Endless"));
    }
}
