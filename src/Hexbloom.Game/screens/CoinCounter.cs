using System.Numerics;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A coin counter: a pill with the coin on its left and the amount after it, which slides to new values, with gains rising beside it.</summary>
public sealed class CoinCounter
{
    public const float Width = 180f;
    public const float Height = 64f;
    public const float IconSize = 44f;

    /// <summary>Seconds between two rising gains.</summary>
    public const float GainGap = 0.3f;

    private readonly Picture icon;

    public CoinCounter(GameContext context, SceneNode parent, string name, Vector2 position)
    {
        var pill = new Picture(parent, name, position, new SpriteRef(SpriteNames.White, Width, Height)) { Color = new Rgba(0, 0, 0, 89) };
        Node = pill.Node;
        Button = new Clickable(Node, new Vector2(Width, Height));
        icon = new Picture(Node, "CoinImage", new Vector2(-Width / 2f + 12f + IconSize / 2f, 0f), new SpriteRef(SpriteNames.Circle, IconSize, IconSize))
        {
            Color = CoinRewardFx.CoinColor,
        };
        var textLeft = -Width / 2f + 12f + IconSize + 8f;
        Text = new Label(Node, "CoinText", new Vector2(textLeft, 0f), 36f, Rgba.White, "0")
        {
            Align = TextAlign.Left,
            MaxWidth = Width / 2f - 12f - textLeft,
        };
        Slide = new TextChangeEffect(Text, context.Singletons.Get<CoroutineUtil>());
        ValueFx = new ValueChangeFxController(context, Node, "ValueChangeFx", new Vector2(0f, -Height), GainGap);
    }

    public SceneNode Node { get; }

    /// <summary>The pill takes taps as one button.</summary>
    public Clickable Button { get; }

    public Label Text { get; }

    /// <summary>Slides the amount.</summary>
    public TextChangeEffect Slide { get; }

    /// <summary>The gains rising under the pill.</summary>
    public ValueChangeFxController ValueFx { get; }

    public bool Active
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>The coin icon's place on the interface layer.</summary>
    public Vector2 IconPosition => icon.Node.WorldPosition;
}
