using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Session;

/// <summary>
/// The keyboard's place on a board: one cell, stepped to its neighbours by direction and pressed as a tap on it,
/// drawn as a ring over the cell. Each cell's neighbour in each direction is worked out once per board.
/// </summary>
public sealed class BoardCursor
{
    public const int SortingOrder = 4;

    private const int Directions = 6;

    // Cells of one column stand exactly one step apart in height; a neighbour closer than this sideways is straight above or below.
    private const float SameColumn = 0.5f;

    private HexaMapController? board;
    private int[] steps = [];
    private float previousHeight;

    public BoardCursor()
    {
        Node = new SceneNode("BoardCursor")
        {
            Sprite = new SpriteRef(SpriteNames.Cursor, HexagonController.SpriteSize, HexagonController.SpriteSize),
            SortingOrder = SortingOrder,
            Active = false,
        };
    }

    /// <summary>The ring over the cursor's cell; it stands under the board's node.</summary>
    public SceneNode Node { get; }

    /// <summary>The cell the cursor is on, or -1 with no board.</summary>
    public int Cell { get; private set; } = -1;

    /// <summary>The board the cursor moves on.</summary>
    public HexaMapController? Board => board;

    /// <summary>Shows or hides the ring.</summary>
    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value && board is not null;
    }

    /// <summary>
    /// Puts the cursor on <paramref name="map"/>: on another board than the last, it starts at the cell nearest the
    /// board's middle; the same board keeps the cursor where it was.
    /// </summary>
    public void Follow(HexaMapController? map)
    {
        if (ReferenceEquals(map, board)) return;
        board = map;
        if (map is null)
        {
            Node.SetParent(null, keepWorldPosition: false);
            Node.Active = false;
            Cell = -1;
            return;
        }

        Node.SetParent(map.Node, keepWorldPosition: false);
        steps = BuildSteps(map);
        Place(MiddleCell(map));
        previousHeight = Height(Cell);
    }

    /// <summary>Moves to the neighbour in <paramref name="step"/>'s direction; false (staying put) when there is none.</summary>
    public bool Move(CursorStep step)
    {
        if (board is null) return false;
        var next = step switch
        {
            CursorStep.Left => Side(CursorStep.UpLeft, CursorStep.DownLeft),
            CursorStep.Right => Side(CursorStep.UpRight, CursorStep.DownRight),
            _ => steps[Cell * Directions + (int)step],
        };
        if (next < 0) return false;
        previousHeight = Height(Cell);
        Place(next);
        return true;
    }

    /// <summary>Puts the cursor on <paramref name="cell"/> of its board (where the pointer was, so the keys go on from there).</summary>
    public void MoveTo(int cell)
    {
        if (board is null || !board.IsValidPos(cell) || cell == Cell) return;
        previousHeight = Height(Cell);
        Place(cell);
    }

    /// <summary>Taps what stands on the cursor's cell as the pointer would: its block, else the cell; false when nothing took it.</summary>
    public bool Press()
    {
        if (board is null) return false;
        var hexa = board.GetHexa(Cell);
        return hexa.ContainBlock is { } block ? block.Node.Tap() : hexa.Node.Tap();
    }

    private int Side(CursorStep upper, CursorStep lower)
    {
        var up = steps[Cell * Directions + (int)upper];
        var down = steps[Cell * Directions + (int)lower];
        if (up < 0 || down < 0) return Math.Max(up, down);
        // A tie (no height to come back to) goes up.
        return MathF.Abs(Height(down) - previousHeight) < MathF.Abs(Height(up) - previousHeight) ? down : up;
    }

    private void Place(int cell)
    {
        Cell = cell;
        Node.LocalPosition = board!.GetHexa(cell).Node.LocalPosition;
    }

    private float Height(int cell) => board!.GetHexa(cell).Node.LocalPosition.Y;

    private static int[] BuildSteps(HexaMapController map)
    {
        var table = new int[map.Count * Directions];
        Array.Fill(table, -1);
        for (var cell = 0; cell < map.Count; cell++)
        {
            var here = map.GetHexa(cell).Node.LocalPosition;
            foreach (var neighbour in map.Grid.Neighbours(cell))
            {
                var offset = map.GetHexa(neighbour).Node.LocalPosition - here;
                var step = MathF.Abs(offset.X) < SameColumn ? (offset.Y > 0f ? CursorStep.Up : CursorStep.Down)
                    : offset.X < 0f ? (offset.Y > 0f ? CursorStep.UpLeft : CursorStep.DownLeft)
                    : offset.Y > 0f ? CursorStep.UpRight : CursorStep.DownRight;
                ref var slot = ref table[cell * Directions + (int)step];
                if (slot < 0) slot = neighbour;
            }
        }

        return table;
    }

    private static int MiddleCell(HexaMapController map)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var hexa in map.hexagonCtrlList)
        {
            var p = hexa.Node.LocalPosition;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        var middle = new Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
        var best = 0;
        for (var cell = 1; cell < map.Count; cell++)
        {
            if (Vector2.DistanceSquared(map.GetHexa(cell).Node.LocalPosition, middle) <
                Vector2.DistanceSquared(map.GetHexa(best).Node.LocalPosition, middle)) best = cell;
        }

        return best;
    }
}
