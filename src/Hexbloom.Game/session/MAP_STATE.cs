/*
 * Names one activity at a time, not combinable flags; an unset field reads WAIT.
 */
namespace Hexbloom.Game.Session;

public enum MAP_STATE
{
    WAIT = 0,
    PICK_UP = 1,
    MOVING = 2,
    TAKE_DOWN = 3,
    CHECK_COMBINE = 4,
    USE_ITEM = 5,
    USE_HELP = 6,
}
