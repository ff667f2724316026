using System.Globalization;
using System.Text;

namespace Hexbloom.Game.Services;

/// <summary>What a leaderboard name may be: 1 to 20 printable characters once trimmed, nothing that moves or hides text.</summary>
public static class PlayerNameRule
{
    public const int MAX_CHARACTERS = 20;

    /// <summary>The name a new player gets before choosing one.</summary>
    public const string DEFAULT_NAME = "You";

    /// <summary>The trimmed name, or null with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static string? Normalize(string? name, out string problem)
    {
        var trimmed = (name ?? "").Trim();
        var characters = 0;
        for (var i = 0; i < trimmed.Length;)
        {
            if (Rune.DecodeFromUtf16(trimmed.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                problem = "The name is not valid text.";
                return null;
            }

            if (!IsPrintable(rune))
            {
                problem = "The name holds a character that cannot be shown.";
                return null;
            }

            characters++;
            i += used;
        }

        problem = characters switch
        {
            0 => "The name is empty.",
            > MAX_CHARACTERS => $"The name is longer than {MAX_CHARACTERS} characters.",
            _ => "",
        };
        return problem.Length == 0 ? trimmed : null;
    }

    // Control and format characters (text direction marks among them), line breaks and code points with no character.
    private static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
        or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
}
