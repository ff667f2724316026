using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Hexbloom.Game.Session;

/// <summary>
/// What the game and the service agree on about the daily challenge: the UTC day it belongs to, the seed of that
/// day's board, and how a move list travels.
/// </summary>
public static class DailyChallenge
{
    public const string DAY_FORMAT = "yyyy-MM-dd";

    /// <summary>
    /// The most moves a posted game may hold. The day's board has under 64 free cells and every move that merges nothing
    /// fills four of them, so real games stay in the hundreds; a longer list is refused before it is replayed.
    /// </summary>
    public const int MAX_MOVES = 10_000;

    /// <summary>Hex digits per cell index in a move list: two, as boards have fewer than 256 cells.</summary>
    public const int CELL_DIGITS = 2;

    /// <summary>The UTC day of <paramref name="time"/>'s now.</summary>
    public static DateOnly Today(TimeProvider time) => DateOnly.FromDateTime(time.GetUtcNow().UtcDateTime);

    public static string Format(DateOnly day) => day.ToString(DAY_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a day written by <see cref="Format"/>; nothing else is taken.</summary>
    public static bool TryParse(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DAY_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>The seed of <paramref name="day"/>'s board: every player draws the same blocks on the same day.</summary>
    public static ulong Seed(DateOnly day) => 0x48657862_6C6F6F6DUL ^ ((ulong)day.DayNumber * 0xD1B54A32D192ED03UL);

    /// <summary>The moves (block cell, target cell, pair after pair) as two hex digits per cell.</summary>
    public static string EncodeMoves(IReadOnlyList<int> cells)
    {
        var text = new StringBuilder(cells.Count * CELL_DIGITS);
        foreach (var cell in cells) text.Append(cell.ToString("x2", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>
    /// Reads a move list written by <see cref="EncodeMoves"/>: whole moves of hex digits, at most <see cref="MAX_MOVES"/>.
    /// The length is checked before anything is read.
    /// </summary>
    public static bool TryDecodeMoves(string? text, [NotNullWhen(true)] out List<int>? cells)
    {
        cells = null;
        const int moveDigits = 2 * CELL_DIGITS;
        if (text is null || text.Length % moveDigits != 0 || text.Length / moveDigits > MAX_MOVES) return false;
        var read = new List<int>(text.Length / CELL_DIGITS);
        for (var i = 0; i < text.Length; i += CELL_DIGITS)
        {
            if (!int.TryParse(text.AsSpan(i, CELL_DIGITS), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var cell)) return false;
            read.Add(cell);
        }

        cells = read;
        return true;
    }
}
