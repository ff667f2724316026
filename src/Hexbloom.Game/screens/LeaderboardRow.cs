using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>One line of the leaderboard screen: rank, name and value, the player's own line on an accent band.</summary>
public sealed class LeaderboardRow
{
    public const float Height = 60f;

    private readonly Picture band;
    private readonly Label rankTx;
    private readonly Label nameTx;
    private readonly Label valueTx;

    /// <param name="width">The row's width; its centre stands at <paramref name="position"/>.</param>
    public LeaderboardRow(SceneNode parent, string name, Vector2 position, float width)
    {
        Node = parent.AddChild(name);
        Node.LocalPosition = position;
        Node.SortingOrder = parent.SortingOrder + 1;
        var left = -width / 2f + 16f;
        band = new Picture(Node, "Band", Vector2.Zero, new SpriteRef(SpriteNames.Round, width, Height - 8f, 20f)) { Color = Theme.AccentFill.WithAlpha(0.22f) };
        rankTx = new Label(Node, "Rank", new Vector2(left, 0f), Theme.CaptionSize, Theme.TextSecondary) { Align = TextAlign.Left, MaxWidth = 96f };
        // Names come from other players: shown as typed, never read as colour tags.
        nameTx = new Label(Node, "Name", new Vector2(left + 104f, 0f), Theme.CaptionSize, Theme.Text)
        {
            Align = TextAlign.Left, MaxWidth = width - 104f - 180f - 32f, IsRichText = false,
        };
        valueTx = new Label(Node, "Value", new Vector2(width / 2f - 16f, 0f), Theme.CaptionSize, Theme.Text) { Align = TextAlign.Right, MaxWidth = 172f };
    }

    public SceneNode Node { get; }

    public string RankText => rankTx.Text;

    public string NameText => nameTx.Text;

    public string ValueText => valueTx.Text;

    /// <summary>The player's own line.</summary>
    public bool IsOwn => band.Active;

    public bool Active
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>Shows <paramref name="entry"/>; <paramref name="isOwn"/> puts it on the accent band.</summary>
    public void Set(LeaderboardEntry entry, bool isOwn)
    {
        rankTx.Text = "#" + entry.rank.ToString(CultureInfo.InvariantCulture);
        nameTx.Text = entry.userName;
        valueTx.Text = entry.value.ToString("N0", CultureInfo.InvariantCulture);
        band.Active = isOwn;
        var color = isOwn ? Theme.Accent : Theme.Text;
        nameTx.Node.Text!.Color = color;
        valueTx.Node.Text!.Color = color;
        Node.Active = true;
    }

    /// <summary>Shows a caption and its value (an achievement), without a rank.</summary>
    public void Set(string caption, int value)
    {
        rankTx.Text = string.Empty;
        nameTx.Text = caption;
        valueTx.Text = value.ToString("N0", CultureInfo.InvariantCulture);
        band.Active = false;
        nameTx.Node.Text!.Color = Theme.Text;
        valueTx.Node.Text!.Color = Theme.Accent;
        Node.Active = true;
    }
}
