namespace Hexbloom.Game.Platform;

/// <summary>Finds the data folder from the command line and the environment.</summary>
public static class DataFolderResolver
{
    public const string ARG = "--data-dir";
    public const string ENV = "HEXBLOOM_DATA_DIR";

    /// <summary>
    /// "--data-dir DIR" (or "--data-dir=DIR"), else HEXBLOOM_DATA_DIR, else $XDG_DATA_HOME/hexbloom, else
    /// ~/.local/share/hexbloom. Null when none of them can be formed (no HOME either).
    /// </summary>
    public static string? Resolve(IReadOnlyList<string> args, Func<string, string?> environment) =>
        Resolve(args, environment, ENV, "hexbloom");

    /// <summary>The same rules for another program: its own override variable and folder name.</summary>
    public static string? Resolve(IReadOnlyList<string> args, Func<string, string?> environment, string overrideVariable, string folderName)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var value = args[i] == ARG && i + 1 < args.Count ? args[i + 1]
                : args[i].StartsWith(ARG + "=", StringComparison.Ordinal) ? args[i][(ARG.Length + 1)..]
                : null;
            if (NonEmpty(value) is { } fromArgs) return fromArgs;
        }

        if (NonEmpty(environment(overrideVariable)) is { } fromEnv) return fromEnv;
        return XdgFolder(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"), folderName);
    }

    /// <summary>
    /// <paramref name="folderName"/> in an XDG base folder: in $<paramref name="variable"/>, else in
    /// $HOME/<paramref name="homeDefault"/>; null when neither can be formed.
    /// </summary>
    public static string? XdgFolder(Func<string, string?> environment, string variable, string homeDefault, string folderName)
    {
        // The XDG rules ignore a relative base folder.
        if (NonEmpty(environment(variable)) is { } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        return NonEmpty(environment("HOME")) is { } home ? Path.Combine(home, homeDefault, folderName) : null;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
