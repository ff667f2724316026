using System.Runtime.InteropServices;
using System.Text;

namespace Hexbloom.Game.Platform;

/// <summary>
/// rename(2) on paths encoded once. File.Move first checks that the source exists through a path buffer it rents from
/// the shared array pool when the path is long (a temporary file's is), and once the pool has dropped its buffers
/// (after a full collection, or when they lay unused) the next save would allocate a new one.
/// </summary>
internal static class PosixRename
{
    private const int Eperm = 1;
    private const int Enoent = 2;
    private const int Eacces = 13;

    /// <summary>The null-terminated UTF-8 bytes of <paramref name="path"/>, as rename(2) takes it.</summary>
    public static byte[] Encode(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> in one step; fails with the exceptions File.Move throws.</summary>
    public static void Replace(byte[] source, byte[] target, string sourcePath, string targetPath)
    {
        if (rename(source, target) == 0) return;
        var errno = Marshal.GetLastPInvokeError();
        var message = $"Cannot move \"{sourcePath}\" to \"{targetPath}\": {Marshal.GetPInvokeErrorMessage(errno)}";
        throw errno switch
        {
            Eacces or Eperm => new UnauthorizedAccessException(message),
            Enoent => new FileNotFoundException(message, sourcePath),
            _ => new IOException(message),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int rename(byte[] oldPath, byte[] newPath);
}
