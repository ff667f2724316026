using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>One day of the five-day gift cycle: its label, its coins, and whether it is today's or already claimed.</summary>
public sealed class DailyGiftItem
{
    public static readonly Vector2 Size = new(200f, 230f);

    /// <summary>The coins of each day of the cycle.</summary>
    public static readonly IReadOnlyList<int> Gifts = [50, 100, 150, 250, 500];

    /// <summary>How long a doubled amount takes to count up.</summary>
    public const float DoubleCountSeconds = 0.8f;

    private readonly GameContext context;
    private readonly Picture selectImg;
    private readonly Picture coinImg;
    private readonly SceneNode coinGroupImg;
    private readonly Label tickImg;
    private readonly Label dayTx;
    private readonly Label coinNumberTx;

    public DailyGiftItem(GameContext context, SceneNode parent, Vector2 position)
    {
        this.context = context;
        Node = ControlNode.Create(parent, "DailyGiftItem", position);
        // Today's ring is a picture of its own: a panel is only its layers, so a tint on it shows nothing.
        selectImg = new Picture(Node, "Select", Vector2.Zero, new SpriteRef(SpriteNames.Round, Size.X + 12f, Size.Y + 12f, ScreenParts.PanelCorner + 6f))
        {
            Color = Theme.AccentFill,
        };
        var card = ScreenParts.Panel(selectImg.Node, "Card", Vector2.Zero, Size);
        dayTx = ScreenParts.Label(card.Node, "Day", new Vector2(0f, 80f), 32f, Theme.Text);
        coinImg = Coin(card.Node, "Coin", new Vector2(0f, 5f), 72f);
        coinGroupImg = ControlNode.Create(card.Node, "CoinHeap", new Vector2(0f, 5f));
        Coin(coinGroupImg, "Coin1", new Vector2(-26f, -14f), 56f);
        Coin(coinGroupImg, "Coin2", new Vector2(26f, -14f), 56f);
        Coin(coinGroupImg, "Coin3", new Vector2(0f, 22f), 56f);
        coinNumberTx = ScreenParts.Label(card.Node, "CoinNumber", new Vector2(0f, -80f), 36f, ScreenParts.Accent);
        tickImg = ScreenParts.Label(card.Node, "Tick", new Vector2(0f, -80f), 32f, Theme.Good, "Claimed");
    }

    public SceneNode Node { get; }

    public int id { get; private set; }

    /// <summary>The coins this day shows now.</summary>
    public int coinGift { get; private set; }

    public bool IsToday => selectImg.Node.Visible;

    public bool IsClaimed => tickImg.Active;

    public string DayText => dayTx.Text;

    public string CoinText => coinNumberTx.Text;

    /// <summary>Shows day <paramref name="dayId"/> (0 to 4) of the cycle as claimed, today's or to come, by <paramref name="curDay"/>.</summary>
    public void SetId(int dayId, int curDay)
    {
        id = dayId;
        dayTx.Text = context.Singletons.Get<LocalizationManager>().GetString(STRING_ID.DG_DAY) + " " + (dayId + 1).ToString(CultureInfo.InvariantCulture);
        coinGift = Gifts[dayId];
        var isHeap = dayId == Gifts.Count - 1;
        coinImg.Active = !isHeap;
        coinGroupImg.Active = isHeap;
        coinNumberTx.SetNumber(coinGift);
        selectImg.Node.Visible = dayId == curDay;
        tickImg.Active = dayId < curDay;
        coinNumberTx.Active = dayId >= curDay;
    }

    /// <summary>Doubles the day's coins, counting the amount up.</summary>
    public void SetDouble()
    {
        var from = coinGift;
        coinGift *= 2;
        context.Singletons.Get<CoroutineUtil>().ExcuteSmoothChange(coinNumberTx.SetNumber, from, coinGift, DoubleCountSeconds, null);
    }

    private static Picture Coin(SceneNode parent, string name, Vector2 position, float size) =>
        new(parent, name, position, ScreenParts.Coin(size));
}
