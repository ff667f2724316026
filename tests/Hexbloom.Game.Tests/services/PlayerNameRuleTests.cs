/*
 * Checks that PlayerNameRule.Normalize returns the trimmed name with an empty problem text, or
 * null with a text saying why the name was refused.
 */
using Hexbloom.Game.Services;

namespace Hexbloom.Game.Tests.Services;

public class PlayerNameRuleTests
{
    /// <summary>
    /// Length is counted in whole characters and not in UTF-16 units: twenty blossoms take 40 units
    /// and still pass.
    /// </summary>
    [Theory]
    [InlineData(" Ann ", "Ann")]
    [InlineData("Twenty characters!!!", "Twenty characters!!!")]
    [InlineData("🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸", "🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸")]
    [InlineData("Zoë à l'été", "Zoë à l'été")]
    public void A_name_of_1_to_20_printable_characters_is_kept_trimmed(string name, string kept)
    {
        Assert.Equal(kept, PlayerNameRule.Normalize(name, out var problem));
        Assert.Equal("", problem);
    }

    /// <summary>
    /// Whitespace alone is empty once trimmed. Besides control characters, the rule refuses the
    /// line separator, the direction override and the zero-width space, which would break or
    /// disguise a displayed name.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData(" \t ", "empty")]
    [InlineData("Twenty-one characters", "longer than 20")]
    [InlineData("🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸🌸", "longer than 20")]
    [InlineData("Esc\u001b[31m", "cannot be shown")]
    [InlineData("Two\nlines", "cannot be shown")]
    [InlineData("Line\u2028sep", "cannot be shown")]
    [InlineData("\u202Eevil", "cannot be shown")]
    [InlineData("zero\u200Bwidth", "cannot be shown")]
    public void Any_other_name_is_refused_saying_why(string? name, string said)
    {
        Assert.Null(PlayerNameRule.Normalize(name, out var problem));
        Assert.Contains(said, problem);
    }

    [Fact]
    public void Half_of_a_surrogate_pair_is_refused()
    {
        // Not in a theory's table: the test runner's own text encoding would mend it before the rule sees it.
        Assert.Null(PlayerNameRule.Normalize("half \uD83C", out var problem));
        // A lone surrogate gets its own message, apart from the one for characters that cannot be
        // shown.
        Assert.Contains("not valid text", problem);
    }
}
