using Hexbloom.ConfigService;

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

await ConfigServiceApp.Build(args, dataDir).RunAsync();
return 0;
