using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A coin counter: a pill with the coin icon inside on its left and the amount 8 px after it.</summary>
public sealed class CoinPill
{
    public const float Height = 64f;
    public const float IconSize = 48f;

    private const float Padding = 10f;

    public CoinPill(SceneNode parent, string name, Vector2 position, float width)
    {
        Pill = ScreenParts.Pill(parent, name, position, new Vector2(width, Height));
        var left = -width / 2f + Padding;
        IconOffset = new Vector2(left + IconSize / 2f, 0f);
        Amount = new Label(Pill.Node, "CoinText", new Vector2(left, 0f), Theme.BodySize, Theme.Text, "0")
        {
            Align = TextAlign.Left,
            MaxWidth = width - 2f * Padding,
        };
        Amount.SetIcon(ScreenParts.Coin(IconSize), ScreenParts.IconGap);
    }

    public Picture Pill { get; }

    /// <summary>The amount shown; its icon is the coin.</summary>
    public Label Amount { get; }

    /// <summary>Where the coin icon stands from the pill's centre: flying coins land there.</summary>
    public Vector2 IconOffset { get; }

    /// <summary>The coin icon's position on the interface layer.</summary>
    public Vector2 IconPosition => Pill.Node.WorldPosition + IconOffset * Pill.Node.WorldScale;
}
