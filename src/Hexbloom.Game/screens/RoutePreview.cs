using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// Shows, while a block is picked up, the route it would take to the cell aimed at (under the pointer or the
/// cursor) as dots, or a "no" mark on a free cell it cannot reach. The route is the board's own
/// <see cref="HexaMapController.GetMovePath(int, int)"/>, asked again only when the block or the cell aimed at changes.
/// </summary>
public sealed class RoutePreview
{
    public const int SortingOrder = 3;
    public const float StepDotSize = 0.5f;
    public const float BetweenDotSize = 0.28f;
    public const float EndDotSize = 0.8f;

    private static Rgba DotColor => Theme.PrimaryBottom;

    private readonly List<SceneNode> dots = [];
    private readonly List<Vector2> route = [];
    private readonly Stack<Vector2> steps = new();
    private readonly SceneNode noMark;
    private HexaMapController? board;
    private BlockController? block;
    private int blockCell = -1;
    private int target = -1;

    public RoutePreview()
    {
        Node = new SceneNode("RoutePreview");
        noMark = Node.AddChild("NoMove");
        noMark.Sprite = new SpriteRef(SpriteNames.NoMove, HexagonController.SpriteSize, HexagonController.SpriteSize);
        noMark.SortingOrder = SortingOrder;
        noMark.Active = false;
    }

    /// <summary>The marks' holder; it stands under the board's node.</summary>
    public SceneNode Node { get; }

    /// <summary>The world points of the route shown, first step first, the cell aimed at last; empty when none is shown.</summary>
    public IReadOnlyList<Vector2> Route => route;

    /// <summary>The cell aimed at is free and the picked-up block cannot reach it.</summary>
    public bool IsNoMarkShown => noMark.Active;

    /// <summary>Shows what <paramref name="mode"/>'s picked-up block would do at <paramref name="cell"/> (-1: nothing aimed at).</summary>
    public void Show(MapBase? mode, int cell)
    {
        var map = mode?.Board;
        var picked = mode?.CurSelectBlock;
        if (map is null || picked is null || mode!.State != MAP_STATE.PICK_UP || !map.IsValidPos(picked.Pos) || !map.IsValidPos(cell) || cell == picked.Pos)
        {
            Clear();
            return;
        }

        if (ReferenceEquals(map, board) && ReferenceEquals(picked, block) && picked.Pos == blockCell && cell == target) return;
        Clear();
        board = map;
        block = picked;
        blockCell = picked.Pos;
        target = cell;
        Node.SetParent(map.Node, keepWorldPosition: false);
        if (map.IsCanMove(cell))
        {
            map.GetMovePath(picked.Pos, cell, steps);
            foreach (var point in steps) route.Add(point);
            PlaceDots(map.GetHexaPosition(picked.Pos));
        }
        else if (map.GetHexa(cell) is { State: HEXA_STATE.UNLOCK, ContainBlock: null })
        {
            noMark.Active = true;
            noMark.WorldPosition = map.GetHexaPosition(cell);
        }
    }

    private void PlaceDots(Vector2 start)
    {
        var used = 0;
        var from = start;
        for (var i = 0; i < route.Count; i++)
        {
            var to = route[i];
            Dot(used++, (from + to) / 2f, BetweenDotSize);
            Dot(used++, to, i == route.Count - 1 ? EndDotSize : StepDotSize);
            from = to;
        }
    }

    private void Dot(int index, Vector2 world, float size)
    {
        if (index == dots.Count)
        {
            var made = Node.AddChild("RouteDot");
            made.SortingOrder = SortingOrder;
            made.Color = DotColor;
            dots.Add(made);
        }

        var dot = dots[index];
        dot.Active = true;
        dot.Sprite = new SpriteRef(SpriteNames.Circle, size, size);
        dot.WorldPosition = world;
    }

    private void Clear()
    {
        if (board is null) return;
        board = null;
        block = null;
        blockCell = -1;
        target = -1;
        route.Clear();
        noMark.Active = false;
        foreach (var dot in dots) dot.Active = false;
    }
}
