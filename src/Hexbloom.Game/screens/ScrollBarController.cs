using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>A row of page dots under a list; the dot of the first page in view carries the marker.</summary>
public sealed class ScrollBarController
{
    public const float DotSize = 20f;
    public const float DotGap = 36f;


    private readonly SceneNode row;
    private readonly List<Picture> dotList = [];
    private readonly List<Picture> markers = [];
    private int dotCount;
    private int preCurDos;

    public ScrollBarController(SceneNode parent, string name, Vector2 position)
    {
        row = parent.AddChild(name);
        row.LocalPosition = position;
        row.SortingOrder = parent.SortingOrder + 1;
    }

    /// <summary>The dots in use.</summary>
    public int DotCount => dotCount;

    /// <summary>The dot that carries the marker now.</summary>
    public int CurrentDot => preCurDos;

    /// <summary>Whether the marker of dot <paramref name="index"/> shows.</summary>
    public bool IsMarked(int index) => markers[index].Active;

    /// <summary>Shows <paramref name="count"/> dots centred on the row; the marked dot stays, or moves to the last one left.</summary>
    public void SetDotCount(int count)
    {
        while (dotList.Count < count) AddDot();
        dotCount = count;
        preCurDos = Math.Clamp(preCurDos, 0, Math.Max(0, count - 1));
        for (var i = 0; i < dotList.Count; i++)
        {
            dotList[i].Active = i < count;
            dotList[i].Node.LocalPosition = new Vector2((i - (count - 1) / 2f) * DotGap, 0f);
            markers[i].Active = i == preCurDos;
        }
    }

    /// <summary>Marks the dot of <paramref name="pos"/>, the share of the list before the first cell in view (0 to 1).</summary>
    public void SetProgress(float pos)
    {
        if (dotCount == 0) return;
        // Pulled before the start or past the end, the list keeps its end dot marked.
        var dot = Math.Clamp((int)MathF.Floor(dotCount * pos), 0, dotCount - 1);
        if (dot == preCurDos) return;
        markers[preCurDos].Active = false;
        markers[dot].Active = true;
        preCurDos = dot;
    }

    private void AddDot()
    {
        var dot = new Picture(row, "Dot" + dotList.Count, Vector2.Zero, new SpriteRef(SpriteNames.Circle, DotSize, DotSize)) { Color = Theme.PanelHighlight };
        var marker = new Picture(dot.Node, "Marker", Vector2.Zero, new SpriteRef(SpriteNames.Circle, DotSize, DotSize)) { Color = Theme.AccentFill };
        dotList.Add(dot);
        markers.Add(marker);
    }
}
