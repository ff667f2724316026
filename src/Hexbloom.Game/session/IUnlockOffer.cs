namespace Hexbloom.Game.Session;

/// <summary>Where the endless mode offers a locked cell for sale; the unlock popup is one.</summary>
public interface IUnlockOffer
{
    /// <summary>Offers cell <paramref name="pos"/> for <paramref name="price"/> coins, <paramref name="discount"/> % less after a video.</summary>
    void Show(int price, int discount, int pos);
}
