namespace Hexbloom.Game.Config;

/// <summary>The coin price of one more endless cell and the percentage a video takes off it.</summary>
public sealed class UnlockPrice
{
    public int price;
    public int discount;
}
