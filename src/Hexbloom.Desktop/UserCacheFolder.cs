using Hexbloom.Game.Platform;

namespace Hexbloom.Desktop;

/// <summary>The game's folder in the user's cache: files that only save work and may be deleted at any time.</summary>
public static class UserCacheFolder
{
    /// <summary>
    /// $XDG_CACHE_HOME/hexbloom, else ~/.cache/hexbloom; none when neither can be formed. Not in the data folder: a disk
    /// that fills up must leave its room to the saves.
    /// </summary>
    public static string? Resolve(Func<string, string?> environment) =>
        DataFolderResolver.XdgFolder(environment, "XDG_CACHE_HOME", ".cache", "hexbloom");
}
