/*
 * Keeps the sound and haptic switches, both on in a new UserData.
 */
namespace Hexbloom.Game.Data;

/// <summary>The player's switches.</summary>
public sealed class UserSettingData
{
    public bool IsSound = true;
    public bool IsHaptic = true;
}
