/*
 * Starts the configuration service, or runs the one-off publish command and exits with its code.
 * The data folder is resolved first, then the settings, because both the command and the web
 * application depend on them. Only then is the application built and run until it stops.
 */
using Hexbloom.ConfigService;
using Hexbloom.ConfigService.Store;

// Exit codes: 0 stopped normally, 2 bad command line, 3 the data folder or its store cannot be used.
if (ConfigServiceApp.DataDir(args) is not { } dataDir)
{
    Console.Error.WriteLine("No data folder: pass --data-dir DIR or set HEXBLOOM_CONFIG_DATA_DIR.");
    return 2;
}

if (ServiceSettings.Resolve(dataDir, args, Environment.GetEnvironmentVariable, out var problem) is not { } settings)
{
    Console.Error.WriteLine(problem);
    return 2;
}

if (args is ["publish", var folder, ..])
    return PublishCommand.Run(folder, settings, Console.Out, Console.Error);
// Reached only when "publish" stands alone, as the pattern above takes any second argument as the
// folder.
if (args is ["publish", ..])
{
    Console.Error.WriteLine("Usage: publish FOLDER [--data-dir DIR] [--store CONNECTION]");
    return 2;
}

// Declared outside the try so that RunAsync stays outside it: exit code 3 covers building only.
WebApplication app;
try
{
    app = ConfigServiceApp.Build(args, settings);
}
catch (ConfigStoreException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(settings.StoreConnection is null
        ? "The file is left as it is: move it away to start from the built-in configuration, or put back a good copy."
        : "Nothing was changed in it: check the connection string and that the server is running.");
    return 3;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The data folder {dataDir} cannot be used: {e.Message}");
    return 3;
}

await app.RunAsync();
return 0;
