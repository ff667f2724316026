/*
 * Names a block's visual states, which BlockController hands to its animator as integers.
 */
namespace Hexbloom.Game.Board;

public enum BLOCK_STATE
{
    NONE = 0,
    HIDE = 1,
    NEXT = 2,
    SHOW = 3,
}
