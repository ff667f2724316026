using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The five days of the gift cycle, three above two.</summary>
public sealed class DailyGiftList
{
    private const float Gap = 28f;

    private readonly List<DailyGiftItem> items = [];

    public DailyGiftList(GameContext context, SceneNode parent, Vector2 position)
    {
        var size = DailyGiftItem.Size;
        for (var i = 0; i < DailyGiftItem.Gifts.Count; i++)
        {
            var row = i < 3 ? 0 : 1;
            var inRow = row == 0 ? 3 : 2;
            var column = row == 0 ? i : i - 3;
            var x = (column - (inRow - 1) / 2f) * (size.X + Gap);
            var y = row == 0 ? (size.Y + Gap) / 2f : -(size.Y + Gap) / 2f;
            items.Add(new DailyGiftItem(context, parent, position + new Vector2(x, y)));
        }
    }

    /// <summary>The days in cycle order.</summary>
    public IReadOnlyList<DailyGiftItem> Items => items;

    /// <summary>Shows every day as claimed, today's or to come, by <paramref name="curDay"/>.</summary>
    public void Init(int curDay)
    {
        for (var i = 0; i < items.Count; i++) items[i].SetId(i, curDay);
    }

    public void SetDouble()
    {
        foreach (var item in items) item.SetDouble();
    }
}
