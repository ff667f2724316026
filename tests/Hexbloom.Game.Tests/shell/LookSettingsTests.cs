/*
 * Checks that the look settings start from their defaults, save each change and refuse values they
 * cannot use. The in-memory folder is the state a test shares: each call to Preferences opens a
 * new store over it, so a value set through one LookSettings reaches another only by way of the
 * folder. That gives the effect of a restart without touching a disk.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class LookSettingsTests
{
    private readonly MemoryDataFolder folder = new();

    [Fact]
    public void WithNothingSaved_TheLookIsDarkStandardWithoutHighContrast()
    {
        var look = new LookSettings(Preferences());

        Assert.Equal(ThemeKind.Dark, look.Theme);
        Assert.Equal(BlockPaletteKind.Standard, look.BlockPaletteKind);
        Assert.False(look.HighContrast);
    }

    [Fact]
    public void EveryChange_IsSavedAtOnce_AndReadBackAfterARestart()
    {
        var look = new LookSettings(Preferences());

        look.Theme = ThemeKind.Light;
        look.BlockPaletteKind = BlockPaletteKind.ColourBlind;
        look.HighContrast = true;

        // A fresh store over the same folder reads the file, as the next start does.
        var reread = new LookSettings(Preferences());
        Assert.Equal(ThemeKind.Light, reread.Theme);
        Assert.Equal(BlockPaletteKind.ColourBlind, reread.BlockPaletteKind);
        Assert.True(reread.HighContrast);
        // Checks the raw keys and numbers as well, since a reread alone would also pass if writing
        // and reading agreed on a different key or number.
        var stored = Preferences();
        Assert.Equal(1, stored.GetInt("Theme"));
        Assert.Equal(1, stored.GetInt("BlockPalette"));
        Assert.Equal(1, stored.GetInt("HighContrast"));
    }

    [Fact]
    public void ChangedIsRaised_OncePerRealChange()
    {
        var look = new LookSettings(Preferences());
        var raised = 0;
        look.Changed += () => raised++;

        look.Theme = ThemeKind.Light;
        look.Theme = ThemeKind.Light;
        look.HighContrast = false;
        look.BlockPaletteKind = BlockPaletteKind.ColourBlind;

        // Two of the four assignments change something: the first Light and the palette. The
        // second Light repeats the current value, and HighContrast is already false.
        Assert.Equal(2, raised);
    }

    [Theory]
    [InlineData("light")]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(true)]
    [InlineData(1.5)]
    public void AnUnreadableStoredValue_GivesTheDefault(object stored)
    {
        // One JSON value goes under all three keys, for example 7 in each, so every setting must
        // reject a string, a number out of range, a boolean and a fraction by itself.
        var json = System.Text.Json.JsonSerializer.Serialize(stored);
        folder.WriteAll(FilePreferenceStore.FILE_NAME, System.Text.Encoding.UTF8.GetBytes(
            $"{{\"Theme\":{json},\"BlockPalette\":{json},\"HighContrast\":{json}}}"));

        var look = new LookSettings(Preferences());

        Assert.Equal(ThemeKind.Dark, look.Theme);
        Assert.Equal(BlockPaletteKind.Standard, look.BlockPaletteKind);
        Assert.False(look.HighContrast);
    }

    [Fact]
    public void AValueOutsideTheKinds_IsRefusedAndNotSaved()
    {
        var look = new LookSettings(Preferences());

        // A cast carries any integer past the compiler, so the range check has to happen in the
        // setters. The refused value must leave both the current look and the saved file alone.
        look.Theme = (ThemeKind)5;
        look.BlockPaletteKind = (BlockPaletteKind)(-2);

        Assert.Equal(ThemeKind.Dark, look.Theme);
        Assert.Equal(BlockPaletteKind.Standard, look.BlockPaletteKind);
        Assert.False(Preferences().HasKey("Theme"));
    }

    private FilePreferenceStore Preferences() => new(folder, NullLog.Instance, TimeProvider.System);
}
