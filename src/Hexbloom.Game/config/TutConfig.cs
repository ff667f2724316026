/*
 * Groups tutorial layouts; the endless one stays null unless something supplies it.
 */
namespace Hexbloom.Game.Config;

/// <summary>Tutorial layouts.</summary>
public sealed class TutConfig
{
    public TutEndless? tutEndless;
}
