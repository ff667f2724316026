using Hexbloom.Game.Config;

namespace Hexbloom.Game.Session;

/// <summary>Where the level mode announces a level's target before its board is built; the level target popup is one.</summary>
public interface ITargetAnnouncer
{
    /// <summary>Announces level <paramref name="lv"/> (from 0) and its target; <paramref name="hideCallBack"/> runs once the announcement has gone.</summary>
    void Show(int lv, TargetConfig target, Action hideCallBack);
}
