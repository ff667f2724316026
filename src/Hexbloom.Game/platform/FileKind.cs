using System.Runtime.InteropServices;

namespace Hexbloom.Game.Platform;

/// <summary>
/// What a path names, following links, found without opening it: opening a FIFO waits for a writer that may never come,
/// and a device such as /dev/zero reads without end. The data folder opens only regular files.
/// </summary>
internal static class FileKind
{
    // statx(2): the layout of struct statx is the same on every Linux architecture, unlike struct stat.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int Enoent = 2;
    private const int Enotdir = 20;

    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    private static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file of at most <paramref name="maxBytes"/>, otherwise what it is
    /// instead ("a FIFO", "larger than 4194304 bytes"). Throws <see cref="FileNotFoundException"/> when nothing is there.
    /// </summary>
    public static string? Problem(string path, long maxBytes)
    {
        if (!TryStat(path, out var type, out var size))
        {
            // Without statx only folders are told apart; the bounded read still stops at the size limit.
            if (Directory.Exists(path)) return "a folder";
            var file = new FileInfo(path);
            if (!file.Exists) throw new FileNotFoundException("No such file in the data folder.", path);
            (type, size) = (Regular, file.Length);
        }

        if (type != Regular) return Describe(type);
        return size > maxBytes ? $"larger than {maxBytes} bytes" : null;
    }

    private static string Describe(int type) => type switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a regular file",
    };

    private static bool TryStat(string path, out int type, out long size)
    {
        (type, size) = (0, 0);
        if (statxMissing) return false;
        var buffer = new byte[StatxBufferBytes];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno is Enoent or Enotdir) throw new FileNotFoundException("No such file in the data folder.", path);
                return false;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            statxMissing = true;
            return false;
        }

        type = MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset)) & TypeMask;
        size = (long)MemoryMarshal.Read<ulong>(buffer.AsSpan(SizeOffset));
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
