/*
 * Decides whether searches see a cell as locked, whatever block it holds.
 */
namespace Hexbloom.Game.Board;

public enum HEXA_STATE
{
    LOCK = 0,
    UNLOCK = 1,
}
