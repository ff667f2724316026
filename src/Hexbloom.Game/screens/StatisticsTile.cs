using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>One figure of the statistics: its value large on a pill, what it counts in small type under it.</summary>
public sealed class StatisticsTile
{
    public static readonly Vector2 Size = new(300f, 96f);

    private readonly Label value;

    public StatisticsTile(SceneNode parent, string name, Vector2 position, string caption, Rgba valueColor)
    {
        var pill = new Picture(parent, name, position, new SpriteRef(SpriteNames.Round, Size.X, Size.Y, ScreenParts.ButtonCorner)) { Color = Theme.Pill };
        var width = Size.X - 2f * ScreenParts.ButtonCorner;
        value = new Label(pill.Node, "Value", new Vector2(0f, 16f), Theme.ButtonTextSize, valueColor) { MaxWidth = width, Outline = Theme.Lifted };
        Caption = new Label(pill.Node, "Caption", new Vector2(0f, -26f), Theme.CaptionSize, Theme.TextSecondary, caption) { MaxWidth = width };
    }

    /// <summary>What the figure counts.</summary>
    public Label Caption { get; }

    /// <summary>The figure as shown.</summary>
    public string Value
    {
        get => value.Text;
        set => this.value.Text = value;
    }
}
