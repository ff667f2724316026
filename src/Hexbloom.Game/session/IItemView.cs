namespace Hexbloom.Game.Session;

/// <summary>The clearing item's button on a play screen, as its mode sees it.</summary>
public interface IItemView
{
    /// <summary>The armed item was put away unused: the screen comes back and the use is given back.</summary>
    void OnItemDisarmed();

    /// <summary>The armed item has been used: the screen comes back.</summary>
    void DeactiveBoomItem();
}
