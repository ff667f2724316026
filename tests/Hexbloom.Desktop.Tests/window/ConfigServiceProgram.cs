using System.Diagnostics;
using System.Net.Sockets;
using Hexbloom.ConfigService.Tests;
using Hexbloom.Game.Config;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The configuration service's own program, run as an operator runs it: a bundle published with its publish
/// command, then the service on a free port of 127.0.0.1 over that data folder.
/// </summary>
public sealed class ConfigServiceProgram : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("hexbloom-service-").FullName;
    private readonly Process service;

    /// <param name="published">Published before the service starts: it serves it as version 2, after its built-in version 1.</param>
    public ConfigServiceProgram(AllConfig published)
    {
        var bundle = Directory.CreateDirectory(Path.Combine(dataDir, "bundle")).FullName;
        File.WriteAllText(Path.Combine(bundle, ConfigFileName.CommonConfig + ".json"), published.commonConfigStr);
        File.WriteAllText(Path.Combine(bundle, ConfigFileName.EndlessConfig + ".json"), published.endlessConfigStr);
        File.WriteAllText(Path.Combine(bundle, ConfigFileName.AllLevelConfig + ".json"), published.allLevelConfigStr);
        ExternalTool.RunWith(new Dictionary<string, string?>(), TimeSpan.FromSeconds(30), BinaryPath, "publish", bundle, "--data-dir", dataDir);

        var port = ClosedPort.Next();
        Address = $"http://127.0.0.1:{port}";
        var start = new ProcessStartInfo(BinaryPath, ["--urls", Address, "--data-dir", dataDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        service = Process.Start(start)!;
        service.OutputDataReceived += (_, _) => { };
        service.ErrorDataReceived += (_, _) => { };
        service.BeginOutputReadLine();
        service.BeginErrorReadLine();
        WaitUntilListening(port);
    }

    /// <summary>The service program, copied beside the tests by the project reference.</summary>
    public static string BinaryPath => Path.Combine(AppContext.BaseDirectory, "Hexbloom.ConfigService");

    public string Address { get; }

    public void Dispose()
    {
        if (!service.HasExited) service.Kill(entireProcessTree: true);
        service.WaitForExit();
        service.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private void WaitUntilListening(int port)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (service.HasExited) Assert.Fail($"The configuration service exited ({service.ExitCode}) at start.");
            try
            {
                using var probe = new TcpClient("127.0.0.1", port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(100);
            }
        }

        Assert.Fail($"The configuration service did not listen on {Address} within 20 s.");
    }
}
