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
    public const float Height = CoinPill.Height;

    /// <summary>Seconds between two rising gains.</summary>
    public const float GainGap = 0.3f;

    private readonly CoinPill pill;

    public CoinCounter(GameContext context, SceneNode parent, string name, Vector2 position)
    {
        pill = new CoinPill(parent, name, position, Width);
        Node = pill.Pill.Node;
        Button = new Clickable(Node, new Vector2(Width, Height));
        Text = pill.Amount;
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
    public Vector2 IconPosition => pill.IconPosition;
}
