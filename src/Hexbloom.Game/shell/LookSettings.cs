using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// The player's choice of look: theme, block palette and high contrast. Read from the preferences (a missing or
/// unreadable value is the default) and saved there at once whenever one changes.
/// </summary>
public sealed class LookSettings
{
    private const string ThemeKey = "Theme";
    private const string BlockPaletteKey = "BlockPalette";
    private const string HighContrastKey = "HighContrast";

    private readonly IPreferenceStore preferences;
    private ThemeKind theme;
    private BlockPaletteKind blockPaletteKind;
    private bool highContrast;

    public LookSettings(IPreferenceStore preferences)
    {
        this.preferences = preferences;
        theme = Read(ThemeKey, ThemeKind.Dark);
        blockPaletteKind = Read(BlockPaletteKey, BlockPaletteKind.Standard);
        highContrast = preferences.GetInt(HighContrastKey) == 1;
    }

    /// <summary>Raised after any of the three settings changed (and was saved).</summary>
    public event Action? Changed;

    /// <summary>Dark (the default) or light screens.</summary>
    public ThemeKind Theme
    {
        get => theme;
        set
        {
            if (theme == value || !Enum.IsDefined(value)) return;
            theme = value;
            Save(ThemeKey, (int)value);
        }
    }

    /// <summary>The block colours: standard (the default) or safe for colour-blind players.</summary>
    public BlockPaletteKind BlockPaletteKind
    {
        get => blockPaletteKind;
        set
        {
            if (blockPaletteKind == value || !Enum.IsDefined(value)) return;
            blockPaletteKind = value;
            Save(BlockPaletteKey, (int)value);
        }
    }

    /// <summary>Blocks carry a shape mark for their value besides the number, and stronger outlines; off by default.</summary>
    public bool HighContrast
    {
        get => highContrast;
        set
        {
            if (highContrast == value) return;
            highContrast = value;
            Save(HighContrastKey, value ? 1 : 0);
        }
    }

    private T Read<T>(string key, T fallback) where T : struct, Enum
    {
        var stored = preferences.GetInt(key, -1);
        var value = (T)Enum.ToObject(typeof(T), stored);
        return Enum.IsDefined(value) ? value : fallback;
    }

    private void Save(string key, int value)
    {
        preferences.SetInt(key, value);
        Changed?.Invoke();
    }
}
