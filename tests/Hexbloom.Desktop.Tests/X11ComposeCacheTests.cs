/*
 * Checks which folder FolderFor picks for the compose tables. A relative XDG_CACHE_HOME is passed
 * over for .cache under HOME, an empty compose variable counts as unset, and null means that no
 * folder is chosen.
 */
namespace Hexbloom.Desktop.Tests;

public class X11ComposeCacheTests
{
    [Theory]
    [InlineData("/home/ann/.xdg-cache", "/home/ann", null, false, "/home/ann/.xdg-cache/hexbloom/compose")]
    [InlineData(null, "/home/ann", null, false, "/home/ann/.cache/hexbloom/compose")]
    [InlineData("relative/cache", "/home/ann", "", false, "/home/ann/.cache/hexbloom/compose")]
    [InlineData(null, "/home/ann", "/home/ann/.compose-cache", false, null)]
    [InlineData(null, "/root", null, true, null)]
    [InlineData(null, null, null, false, null)]
    public void The_compose_tables_are_kept_in_the_games_cache_unless_the_player_names_a_folder_or_runs_as_root(
        string? xdgCacheHome, string? home, string? composeCache, bool isPrivileged, string? expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_CACHE_HOME"] = xdgCacheHome,
            ["HOME"] = home,
            [X11ComposeCache.Variable] = composeCache,
        };

        // The lookup replaces the real environment, so the machine's own variables cannot change
        // the outcome; unknown names read as null.
        Assert.Equal(expected, X11ComposeCache.FolderFor(name => environment.GetValueOrDefault(name), isPrivileged));
    }
}
