using System.Diagnostics;

namespace Hexbloom.Game.Tests.Support;

/// <summary>Things that stand where a data file should: a FIFO, a link to an endless device, a huge file, a folder.</summary>
public static class SpecialFile
{
    public static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "over 4 MiB":
                File.WriteAllBytes(path, new byte[4 * 1024 * 1024 + 1]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Whether <paramref name="work"/> ends within <paramref name="limit"/>. When it does not, a reader stuck on the FIFO
    /// at <paramref name="path"/> (or wherever it was moved aside) is let go, so that a failing test does not hang the
    /// run: a writer that comes and goes ends the reader's wait.
    /// </summary>
    public static async Task<bool> EndsWithin(Task work, string path, string kind, TimeSpan limit)
    {
        if (await Task.WhenAny(work, Task.Delay(limit)) == work) return true;
        if (kind == "fifo")
        {
            foreach (var fifo in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*"))
            {
                // Opening to write waits for a reader, which is there.
                var writer = Task.Run(() => new FileStream(fifo, FileMode.Open, FileAccess.Write).Dispose());
                await Task.WhenAny(writer, Task.Delay(TimeSpan.FromSeconds(2)));
            }
        }

        await Task.WhenAny(work, Task.Delay(TimeSpan.FromSeconds(5)));
        return false;
    }
}
