/*
 * Checks how the player's settings are loaded, limited, applied and saved. Tests either start a
 * whole game or build GameSettings directly over an in-memory folder holding hand-written
 * preferences. What was saved is read by parsing the stored file again, not by asking the settings
 * object, so a value that only changed in memory is caught.
 */
using System.Text;
using System.Text.Json.Nodes;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Shell;

public class GameSettingsTests
{
    private static GameContext ContextOver(IDataFolder folder) =>
        new(new FrameLoop().Scheduler, new SeededRandom(1), new RecordingLog(), EmbeddedResourceStore.Instance) { DataFolder = folder };

    /// <summary>
    /// Writes the text as it stands under the preference store's own file name, which allows broken
    /// JSON and values of the wrong type that the settings themselves would not write.
    /// </summary>
    private static MemoryDataFolder FolderWith(string prefsJson)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(FilePreferenceStore.FILE_NAME, Encoding.UTF8.GetBytes(prefsJson));
        return folder;
    }

    private static JsonObject SavedPrefs(IDataFolder folder) => (JsonObject)JsonNode.Parse(folder.ReadAll(FilePreferenceStore.FILE_NAME))!;

    [Fact]
    public void EveryChoice_IsSavedAtOnce_TakesEffectAtOnce_AndIsThereAfterARestart()
    {
        var host = TestHosts.NewGame();
        host.Start();
        var settings = host.Game.Settings;

        settings.SoundVolume = 0.3f;
        settings.MusicVolume = 0.65f;
        settings.AnimationSpeed = AnimationSpeed.Fast;
        settings.Fullscreen = true;

        // No frame runs between the setters and this read, so each setter must have saved by the
        // time it returned.
        var saved = SavedPrefs(host.DataFolder);
        Assert.Equal(0.3f, (float)saved[GameSettings.SOUND_VOLUME]!);
        Assert.Equal(0.65f, (float)saved[GameSettings.MUSIC_VOLUME]!);
        // Animation speed and fullscreen are both stored as whole numbers: Fast as 1, Normal as 0,
        // and true as 1.
        Assert.Equal(1, (int)saved[GameSettings.ANIMATION_SPEED]!);
        Assert.Equal(1, (int)saved[GameSettings.FULLSCREEN]!);
        Assert.True(host.Game.Context.Pace.IsFast);

        var again = host.Restart();
        again.Start();
        var kept = again.Game.Settings;
        Assert.Equal((0.3f, 0.65f, AnimationSpeed.Fast, true), (kept.SoundVolume, kept.MusicVolume, kept.AnimationSpeed, kept.Fullscreen));
        // The restarted game must apply the loaded speed to its pace as well as report it; no
        // setter has been called on it yet.
        Assert.True(again.Game.Context.Pace.IsFast);

        kept.AnimationSpeed = AnimationSpeed.Normal;
        Assert.False(again.Game.Context.Pace.IsFast);
        Assert.Equal(0, (int)SavedPrefs(again.DataFolder)[GameSettings.ANIMATION_SPEED]!);
    }

    /// <summary>
    /// The rows cover missing keys, wrong types, numbers out of range, null, an array and a
    /// fraction, and JSON cut off midway. Loaded volumes of -0.5 and 1.5 both become the default,
    /// whereas the setter moves such values to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"SoundVolume\":\"loud\",\"MusicVolume\":true,\"AnimationSpeed\":\"fast\",\"Fullscreen\":\"yes\"}")]
    [InlineData("{\"SoundVolume\":-0.5,\"MusicVolume\":1.5,\"AnimationSpeed\":2,\"Fullscreen\":2}")]
    [InlineData("{\"SoundVolume\":null,\"MusicVolume\":[1],\"AnimationSpeed\":0.5,\"Fullscreen\":-1}")]
    [InlineData("{\"SoundVolume\":")]
    public void AMissingOrUnreadableValue_IsTheDefault(string prefsJson)
    {
        var context = ContextOver(FolderWith(prefsJson));

        var settings = new GameSettings(context);

        Assert.Equal((GameSettings.DEFAULT_VOLUME, GameSettings.DEFAULT_VOLUME, AnimationSpeed.Normal, false),
            (settings.SoundVolume, settings.MusicVolume, settings.AnimationSpeed, settings.Fullscreen));
        Assert.False(context.Pace.IsFast);
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 0f)]
    public void AVolumeOutsideItsRange_IsBroughtInside_BeforeItIsSaved(float set, float kept)
    {
        var folder = new MemoryDataFolder();
        // Starting from 0.5 makes each row a real change, since the expected results are 0 or 1.
        var settings = new GameSettings(ContextOver(folder)) { MusicVolume = 0.5f };

        settings.MusicVolume = set;

        Assert.Equal(kept, settings.MusicVolume);
        Assert.Equal(kept, (float)SavedPrefs(folder)[GameSettings.MUSIC_VOLUME]!);
    }

    [Fact]
    public void FullscreenAskedOnTheCommandLine_FillsTheScreen_WithoutChangingTheSavedChoice()
    {
        var folder = FolderWith("{\"Fullscreen\":0}");

        var settings = new GameSettings(ContextOver(folder), fullscreenAsked: true);

        Assert.True(settings.Fullscreen);
        // The command line request affects only what the property reports; the file still holds
        // the 0 written at the start.
        Assert.Equal(0, (int)SavedPrefs(folder)[GameSettings.FULLSCREEN]!);
        // The player can still leave fullscreen after asking for it on the command line, and the
        // saved choice remains 0.
        settings.Fullscreen = false;
        Assert.Equal(0, (int)SavedPrefs(folder)[GameSettings.FULLSCREEN]!);
    }
}
