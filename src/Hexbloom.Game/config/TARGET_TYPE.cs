/*
 * Member names double as the configuration text that TargetConfig.TryParseType matches exactly,
 * case included.
 */
namespace Hexbloom.Game.Config;

public enum TARGET_TYPE
{
    SCORE = 0,
    BLOCK = 1,
    CHAIN = 2,
    STRIKE = 3,
}
