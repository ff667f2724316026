/*
 * Publishes a folder's configuration from the command line. Run reads the three files, checks them
 * together, and opens the store only when no problem was found. Problems from reading, checking or
 * storing all end in Refuse, which prints them and gives exit code 1.
 */
using System.Data.Common;
using Hexbloom.ConfigService.Store;
using Hexbloom.Game.Config;

namespace Hexbloom.ConfigService;

/// <summary>"publish FOLDER": checks a folder's three configuration texts with the game's own checks and publishes them.</summary>
public static class PublishCommand
{
    /// <summary>Publishes and returns 0, or names every problem on <paramref name="error"/> and returns 1 with nothing published.</summary>
    public static int Run(string folder, ServiceSettings settings, TextWriter output, TextWriter error)
    {
        int Refuse(IEnumerable<string> problems)
        {
            error.WriteLine($"Refused {folder}: nothing was published.");
            foreach (var problem in problems) error.WriteLine("  " + problem);
            return 1;
        }

        var problems = new List<string>();
        var bundle = new AllConfig
        {
            commonConfigStr = ReadFile(folder, ConfigFileName.CommonConfig, problems),
            endlessConfigStr = ReadFile(folder, ConfigFileName.EndlessConfig, problems),
            allLevelConfigStr = ReadFile(folder, ConfigFileName.AllLevelConfig, problems),
        };
        // The set is checked only when all three files were found, so a missing file is not
        // reported a second time as bad content. A null result means the check failed and its
        // findings are in found.
        if (problems.Count == 0 && ConfigSet.Read(bundle, null, BuiltInConfig.Maps, out var found) is null) problems.AddRange(found);
        if (problems.Count > 0) return Refuse(problems);

        try
        {
            using var store = settings.OpenStore(TimeProvider.System);
            output.WriteLine($"Published version {store.Publish(bundle)} from {folder}.");
            return 0;
        }
        catch (ConfigStoreException e)
        {
            return Refuse([e.Message]);
        }
        catch (DbException e)
        {
            // DbException is the common base of ADO.NET provider errors, so this one catch serves
            // SQLite and PostgreSQL alike.
            return Refuse([$"The configuration store cannot be written: {e.Message}"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse([$"The data folder {settings.DataDir} cannot be used: {e.Message}"]);
        }
    }

    /// <summary>
    /// Notes a missing file in problems and returns null instead of stopping, so one run names all
    /// the missing files.
    /// </summary>
    private static string? ReadFile(string folder, string name, List<string> problems)
    {
        var path = Path.Combine(folder, name + ".json");
        if (File.Exists(path)) return File.ReadAllText(path);
        problems.Add($"{name}.json is missing.");
        return null;
    }
}
