using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// A saved endless game on the built-in board with one free cell: moving the block beside it in fills the board, so
/// the move ends in a continue offer. No two touching blocks share a value, the moved block's value stands on no
/// other neighbour of the free cell, and the one next block (a value found nowhere else) takes the cell the move left.
/// </summary>
public sealed class NearlyFullBoard
{
    /// <summary>A value no block of the board has, for the next block.</summary>
    public const int NextValue = 9;

    private const float TouchingDistance = 2.1f;

    private NearlyFullBoard(int freeCell, int mover, GameEndlessData save)
    {
        FreeCell = freeCell;
        Mover = mover;
        Save = save;
    }

    /// <summary>The one free cell.</summary>
    public int FreeCell { get; }

    /// <summary>The cell of the block to move into <see cref="FreeCell"/>.</summary>
    public int Mover { get; }

    public GameEndlessData Save { get; }

    public int BlockCount => Save.listCurrentBlockValue.Count;

    public static NearlyFullBoard Build(int score, int preBestScore)
    {
        var resources = EmbeddedResourceStore.Instance;
        var endless = ConfigJson.Read<EndlessConfig>(resources.LoadText(ConfigFileName.FOLDER + ConfigFileName.EndlessConfig))!;
        var map = HexaMapData.Load(resources, MapBase.MAP_PATH + endless.map)!;
        var open = endless.startHexaList!;
        bool Touch(int a, int b) => a != b &&
            MathF.Sqrt(MathF.Pow(map.cells[a].x - map.cells[b].x, 2) + MathF.Pow(map.cells[a].y - map.cells[b].y, 2)) < TouchingDistance;

        // The free cell with the most open neighbours, and one of them to move.
        var free = open.OrderByDescending(c => open.Count(n => Touch(c, n))).ThenBy(c => c).First();
        var mover = open.First(n => Touch(free, n));
        var values = new Dictionary<int, int> { [mover] = 1 };
        foreach (var cell in open.Where(c => c != free && c != mover))
        {
            var taken = open.Where(n => Touch(cell, n) && values.ContainsKey(n)).Select(n => values[n]).ToHashSet();
            if (Touch(free, cell)) taken.Add(1);
            values[cell] = Enumerable.Range(1, NextValue - 1).First(v => !taken.Contains(v));
        }

        var save = new GameEndlessData
        {
            onGoingGame = true,
            score = score,
            preBestScore = preBestScore,
            maxBlock = values.Values.Max(),
            minSpawnValue = 1,
            maxSpawnValue = 3,
            listCurrentBlockValue = values.OrderBy(p => p.Key).Select(p => new BlockData { pos = p.Key, value = p.Value }).ToList(),
            listNextBlockValue = [new BlockData { pos = free, value = NextValue }],
        };
        return new NearlyFullBoard(free, mover, save);
    }
}
