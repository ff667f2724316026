namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// The look in force: the theme's palette, the block palette and high contrast. Kept per flow of execution, so
/// games side by side in one process (tests, tools) each keep their own; a flow that set none has the defaults.
/// </summary>
public static class ActiveLook
{
    private static readonly AsyncLocal<State?> Current = new();
    private static int lastRevision;

    public static ThemePalette Palette => Current.Value?.Palette ?? ThemePalette.Dark;

    public static BlockPaletteKind Blocks => Current.Value?.Blocks ?? BlockPaletteKind.Standard;

    public static bool HighContrast => Current.Value?.HighContrast ?? false;

    /// <summary>Changes with every <see cref="Set"/>, so painters notice that their cached pictures are stale.</summary>
    public static int Revision => Current.Value?.Revision ?? 0;

    public static void Set(ThemeKind theme, BlockPaletteKind blocks, bool highContrast) =>
        Current.Value = new State(ThemePalette.Of(theme), blocks, highContrast, Interlocked.Increment(ref lastRevision));

    private sealed record State(ThemePalette Palette, BlockPaletteKind Blocks, bool HighContrast, int Revision);
}
