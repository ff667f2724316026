using Hexbloom.ConfigService;

// Exit codes: 0 stopped normally, 2 bad command line, 3 the data folder or its configuration store cannot be used.
if (ConfigServiceApp.DataDir(args) is not { } dataDir)
{
    Console.Error.WriteLine("No data folder: pass --data-dir DIR or set HEXBLOOM_CONFIG_DATA_DIR.");
    return 2;
}

if (args is ["publish", var folder, ..])
    return PublishCommand.Run(folder, dataDir, Console.Out, Console.Error);
if (args is ["publish", ..])
{
    Console.Error.WriteLine("Usage: publish FOLDER [--data-dir DIR]");
    return 2;
}

WebApplication app;
try
{
    app = ConfigServiceApp.Build(args, dataDir);
}
catch (ConfigStoreException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("The file is left as it is: move it away to start from the built-in configuration, or put back a good copy.");
    return 3;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The data folder {dataDir} cannot be used: {e.Message}");
    return 3;
}

await app.RunAsync();
return 0;
