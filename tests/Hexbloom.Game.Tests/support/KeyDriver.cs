using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Support;

/// <summary>Plays a headless game through the keys: the keys that walk the cursor to a cell, worked out from where the cells stand.</summary>
public static class KeyDriver
{
    private static readonly float Side = MathF.Sqrt(3f);

    // Each fixed step's key and where it leads on boards of columns.
    private static readonly (KeyEvent Key, Vector2 Offset)[] Steps =
    [
        (new KeyEvent(GameKey.Up), new Vector2(0f, 2f)),
        (new KeyEvent(GameKey.Character, 's'), new Vector2(0f, -2f)),
        (new KeyEvent(GameKey.Character, 'q'), new Vector2(-Side, 1f)),
        (new KeyEvent(GameKey.Character, 'e'), new Vector2(Side, 1f)),
        (new KeyEvent(GameKey.Character, 'A'), new Vector2(-Side, -1f)),
        (new KeyEvent(GameKey.Character, 'd'), new Vector2(Side, -1f)),
    ];

    public static readonly KeyEvent Enter = new(GameKey.Enter);
    public static readonly KeyEvent Space = new(GameKey.Space);
    public static readonly KeyEvent Tab = new(GameKey.Tab);
    public static readonly KeyEvent ShiftTab = new(GameKey.BackTab);
    public static readonly KeyEvent Escape = new(GameKey.Escape);

    extension(HeadlessHost host)
    {
        public KeyboardPlay Keys => host.Get<KeyboardPlay>();

        public void Press(KeyEvent key) => host.Game.Context.Scene.KeyDown(key);

        /// <summary>Presses the keys that bring the cursor from where it is to <paramref name="cell"/> of <paramref name="board"/>, a frame after each.</summary>
        public void WalkTo(HexaMapController board, int cell)
        {
            foreach (var key in KeysBetween(board, host.Keys.Cursor.Cell, cell))
            {
                host.Press(key);
                host.Clock.Frame();
            }

            Assert.Equal(cell, host.Keys.Cursor.Cell);
        }
    }

    /// <summary>The fewest step keys from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static List<KeyEvent> KeysBetween(HexaMapController board, int from, int to)
    {
        var at = board.hexagonCtrlList.Select(h => h.Node.LocalPosition).ToArray();
        var came = new (int Cell, KeyEvent Key)?[at.Length];
        var queue = new Queue<int>([from]);
        came[from] = (from, default);
        while (queue.TryDequeue(out var cell) && cell != to)
        {
            foreach (var (key, offset) in Steps)
            {
                var next = Array.FindIndex(at, p => Vector2.Distance(p, at[cell] + offset) < 0.05f);
                if (next < 0 || came[next] is not null) continue;
                came[next] = (cell, key);
                queue.Enqueue(next);
            }
        }

        var keys = new List<KeyEvent>();
        for (var cell = to; cell != from; cell = came[cell]!.Value.Cell) keys.Insert(0, came[cell]!.Value.Key);
        return keys;
    }
}
