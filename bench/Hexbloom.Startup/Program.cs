using Hexbloom.Startup;

// Start-up and memory of the native build against Debian's Five or More, alternating runs on one private display,
// then a stretch of scripted play. See StartupOptions.Usage for the options.
if (!StartupOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(StartupOptions.Usage);
    return 2;
}

using var display = VirtualDisplay.Start();
using var watch = new WindowWatch(display.Name);
var hexbloom = new HexbloomRun(options.Binary ?? PlayCommand.Build(), display.Name);
var withPeer = Peer.Find();
Console.WriteLine($"Hexbloom: {hexbloom.Binary}");
Console.WriteLine(withPeer ? $"Peer: {Peer.Path} ({Peer.GlProbeProperty} removed from the root window before each of its runs)" : Peer.Missing);
Console.WriteLine($"Display {display.Name}, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
Console.WriteLine();

var pairs = new StartupPairs(watch, hexbloom, withPeer).Run(options.Pairs);
pairs.Print(Console.Out);

if (options.PlayMinutes > 0)
{
    Console.WriteLine();
    new ScriptedPlay(watch, hexbloom).Run(TimeSpan.FromMinutes(options.PlayMinutes)).Print(Console.Out);
}

return 0;

static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];
