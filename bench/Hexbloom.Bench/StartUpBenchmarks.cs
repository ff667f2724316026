/*
 * Measures a complete headless start from a returning player's save. Setup writes that save once
 * into an in-memory template folder. Each run copies its bytes into a new folder, so nothing one
 * start writes reaches the next.
 */
using BenchmarkDotNet.Attributes;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Bench;

/// <summary>A whole game built and started headless, from the splash to the main menu of a player who claimed today's gift.</summary>
[MemoryDiagnoser]
public class StartUpBenchmarks
{
    private MemoryDataFolder template = null!;

    [GlobalSetup]
    public void Setup()
    {
        template = new MemoryDataFolder();
        var today = Common.GetTotalDay(TimeProvider.System, NullLog.Instance);
        new IOUtilities(template, NullLog.Instance, TimeProvider.System)
            .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = 2, Privacy = true, LastDay = today }, DataManager.version);
    }

    [Benchmark]
    public bool StartToMainMenu()
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(Common.LOCAL_USER_DATA_FILE_PATH, template.ReadAll(Common.LOCAL_USER_DATA_FILE_PATH));
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder, EnterEndless = false, Log = NullLog.Instance });
        // The screen check turns a start that ends anywhere but the main menu into false;
        // BenchmarkDotNet only consumes that result and does not fail on it.
        return host.TryStart() && host.Get<UIManager>().CurScreenType == SCREEN_TYPE.MAIN_MENU;
    }
}
