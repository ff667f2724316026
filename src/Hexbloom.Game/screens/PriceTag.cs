using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Screens;

/// <summary>A price: the coin icon, then the number, centred together on their parent.</summary>
public sealed class PriceTag
{
    public static readonly Rgba CoinFace = Rgba.FromHex("#FFD04A");
    public static readonly Rgba CoinRim = Rgba.FromHex("#E59A1F");

    private const float Gap = 8f;

    private readonly float size;
    private readonly Picture rim;
    private readonly Picture face;
    private readonly Label number;

    /// <param name="parent">What the price stands on.</param>
    /// <param name="size">Height of the icon and the digits.</param>
    /// <param name="color">Colour of the digits.</param>
    public PriceTag(SceneNode parent, Vector2 position, float size, Rgba color)
    {
        this.size = size;
        Node = parent.AddChild("Price");
        Node.LocalPosition = position;
        Node.SortingOrder = parent.SortingOrder + 1;
        rim = new Picture(Node, "CoinRim", Vector2.Zero, new SpriteRef(SpriteNames.Circle, size, size)) { Color = CoinRim };
        face = new Picture(Node, "Coin", Vector2.Zero, new SpriteRef(SpriteNames.Circle, size * 0.78f, size * 0.78f)) { Color = CoinFace };
        face.Node.SortingOrder = rim.Node.SortingOrder + 1;
        number = new Label(Node, "Number", Vector2.Zero, size, color) { Align = TextAlign.Left };
    }

    public SceneNode Node { get; }

    /// <summary>The number shown.</summary>
    public string Text => number.Text;

    public bool Active
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>Shows <paramref name="price"/>, keeping icon and number centred as one.</summary>
    public void SetPrice(int price)
    {
        number.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Bold digits are about 0.62 of the line high wide; close enough to centre the pair.
        var width = size + Gap + number.Text.Length * size * 0.62f;
        var left = -width / 2f;
        rim.Node.LocalPosition = new Vector2(left + size / 2f, 0f);
        face.Node.LocalPosition = rim.Node.LocalPosition;
        number.Node.LocalPosition = new Vector2(left + size + Gap, 0f);
    }
}
