using Hexbloom.Game.Shell.Core;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;

namespace Hexbloom.Sim;

/// <summary>
/// A text record of every simulated game: each move, the final board, score and best block, and no timing figure,
/// so two builds that play the same rules write the same bytes.
/// </summary>
public sealed class GameDump
{
    private readonly StringBuilder text = new();

    public void Move(Move move) => text.Append(CultureInfo.InvariantCulture, $"{move.From}>{move.To} ");

    /// <summary>Closes one game's line with how it ended and the board it left.</summary>
    public void EndGame(string title, GameEnd end, int score, int bestBlock, HexaMapController? board, MemoryDataFolder? saves)
    {
        text.AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"{title} end={end} score={score} best={bestBlock} board=");
        if (board is not null)
        {
            for (var pos = 0; pos < board.Count; pos++)
            {
                var hexa = board.GetHexa(pos);
                text.Append(hexa.State == HEXA_STATE.LOCK ? "#" : hexa.ContainBlock is { } block ? block.Value.ToString(CultureInfo.InvariantCulture) : ".");
                text.Append(',');
            }
        }

        foreach (var name in saves?.Names.Where(n => n.EndsWith(".dat", StringComparison.Ordinal)) ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $" {name}={Convert.ToHexStringLower(SHA256.HashData(saves!.ReadAll(name)))[..16]}");
        }

        text.AppendLine();
    }

    public override string ToString() => text.ToString();
}
