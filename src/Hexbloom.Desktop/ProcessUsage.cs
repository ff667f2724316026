using System.Runtime.InteropServices;

namespace Hexbloom.Desktop;

/// <summary>
/// What this process has used so far, all its threads together: CPU time, page faults and kilobytes read from disk,
/// and how many threads it runs. Zero where the system does not say.
/// </summary>
public readonly partial record struct ProcessUsage(double CpuMilliseconds, long PageFaults, long KilobytesRead, int Threads)
{
    private const int RusageSelf = 0;
    private const int BlockBytes = 512;

    // The thread count's place among the fields after the command's closing parenthesis in /proc/self/stat.
    private const int ThreadsField = 17;

    /// <summary>The figures at this moment.</summary>
    public static ProcessUsage Now()
    {
        try
        {
            if (getrusage(RusageSelf, out var usage) != 0) return default;
            var cpu = (usage.UserSeconds + usage.SystemSeconds) * 1000.0 + (usage.UserMicroseconds + usage.SystemMicroseconds) / 1000.0;
            return new ProcessUsage(cpu, usage.MinorFaults + usage.MajorFaults, usage.BlocksIn * BlockBytes / 1024, ThreadCount());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    private static int ThreadCount()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return fields.Length > ThreadsField && int.TryParse(fields[ThreadsField], out var threads) ? threads : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    // struct rusage of 64-bit Linux: two timevals, then fourteen longs.
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResident;
        public long SharedText;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlocksIn;
        public long BlocksOut;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }

    [LibraryImport("libc.so.6")]
    private static partial int getrusage(int who, out Rusage usage);
}
