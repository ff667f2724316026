/*
 * Keys the cell pictures in ResourceManager by lock state; a default value means LOCK.
 */
namespace Hexbloom.Game.Shell.Core;

public enum HEXA_STATE
{
    LOCK = 0,
    UNLOCK = 1,
}
