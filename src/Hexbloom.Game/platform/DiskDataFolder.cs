using System.Reflection;
using Microsoft.Win32.SafeHandles;

namespace Hexbloom.Game.Platform;

/// <summary>
/// A data folder on disk; writes go through a flushed temporary file renamed over the old one. Only regular files of
/// at most <see cref="MAX_FILE_BYTES"/> are read: anything else throws <see cref="DataFileException"/>.
/// </summary>
public sealed class DiskDataFolder : IDataFolder
{
    // The runtime makes every file handle through the handle type's reflection cache, which it holds only weakly: a full
    // collection can drop it, and the next save would build it again (224 bytes). A member taken from the cache keeps it.
    private readonly ConstructorInfo? handleConstructor = typeof(SafeFileHandle).GetConstructor(Type.EmptyTypes);

    private readonly Dictionary<string, WritePaths> writePaths = new(StringComparer.Ordinal);

    /// <summary>The largest file read, the same limit as a service answer; the game's files are a few kilobytes.</summary>
    public const int MAX_FILE_BYTES = HttpClientService.MAX_ANSWER_BYTES;

    /// <summary>
    /// Opens the folder at <paramref name="root"/>, creating it when it can; a folder that cannot be created now makes
    /// every write fail (and try again) instead of stopping the game.
    /// </summary>
    public DiskDataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        if (File.Exists(Root)) throw new IOException($"\"{Root}\" is a file, not a folder.");
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
            return;
        }

        RemoveLeftovers();
    }

    public string Root { get; }

    // The paths also as rename(2) takes them, made once like the paths themselves.
    private readonly record struct WritePaths(string Target, string Temporary, byte[] TargetBytes, byte[] TemporaryBytes);

    public bool Exists(string name) => File.Exists(PathOf(name));

    public byte[] ReadAll(string name)
    {
        var path = PathOf(name);
        if (FileKind.Problem(path, MAX_FILE_BYTES) is { } problem) throw new DataFileException(name, problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        // The size was looked at before opening; the file may still grow, so the read stops at the limit anyway.
        using var bytes = new MemoryStream((int)Math.Min(stream.Length, MAX_FILE_BYTES));
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > MAX_FILE_BYTES) throw new DataFileException(name, $"larger than {MAX_FILE_BYTES} bytes");
            bytes.Write(chunk, 0, read);
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Writes through a flushed temporary file renamed over the file. The paths of each name are made once, so a save
    /// allocates only the operating system's file handle (64 bytes).
    /// </summary>
    public void WriteAll(string name, ReadOnlySpan<byte> bytes)
    {
        // Writes of one folder object take turns: each name's temporary file is in use by one of them at a time.
        lock (writePaths)
        {
            var paths = WritePathsOf(name);
            if (Directory.Exists(paths.Target)) throw new DataFileException(name, "a folder");
            try
            {
                // A folder that could not be made at the start is tried again at every save.
                if (!Directory.Exists(Root)) Directory.CreateDirectory(Root);
                // Unbuffered: a full disk fails the write itself, not a flush hidden in a disposal.
                using (var handle = CreateTemporary(paths.Temporary, name))
                {
                    RandomAccess.Write(handle, bytes, 0);
                    RandomAccess.FlushToDisk(handle);
                }

                if (OperatingSystem.IsWindows()) File.Move(paths.Temporary, paths.Target, overwrite: true);
                else PosixRename.Replace(paths.TemporaryBytes, paths.TargetBytes, paths.Temporary, paths.Target);
            }
            catch
            {
                TryDelete(paths.Temporary);
                // A temporary file that could not be removed must not block every later save of this name.
                writePaths.Remove(name);
                throw;
            }
        }
    }

    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(name);
        // Opening a FIFO to write waits for a reader: only a regular file (or none yet) is appended to.
        if (File.Exists(path) && FileKind.Problem(path, long.MaxValue) is { } problem) throw new DataFileException(name, problem);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        stream.Write(bytes);
    }

    public void Move(string name, string newName) => File.Move(PathOf(name), PathOf(newName), overwrite: false);

    public void Delete(string name) => File.Delete(PathOf(name));

    private string PathOf(string name) => Path.Combine(Root, DataFolderNames.Check(name));

    // Same folder, so the rename cannot cross file systems and stays atomic. A name keeps its temporary name while its
    // writes succeed; one left by a crash is the start-up clean-up's, and another process on the folder draws its own.
    private WritePaths WritePathsOf(string name)
    {
        if (!writePaths.TryGetValue(name, out var paths))
        {
            var target = PathOf(name);
            var temporary = Path.Combine(Root, DataFolderNames.TemporaryName(name));
            paths = new WritePaths(target, temporary, PosixRename.Encode(target), PosixRename.Encode(temporary));
            writePaths.Add(name, paths);
        }

        return paths;
    }

    private static SafeFileHandle CreateTemporary(string path, string name)
    {
        if (OperatingSystem.IsWindows() || !DataFolderNames.Private.Contains(name))
            return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        // Made so from the start: a secret must never stand in a file others can read, not even for a moment. Only a
        // stream's options give the mode at creation; the handle is the stream's own and closes it.
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        };
        return new FileStream(path, options).SafeFileHandle;
    }

    /// <summary>A write cut short by a crash leaves only its temporary file; the real file is untouched.</summary>
    private void RemoveLeftovers()
    {
        foreach (var leftover in Directory.EnumerateFiles(Root, "*" + DataFolderNames.TEMP_MARKER + "*"))
        {
            if (DataFolderNames.IsTemporary(Path.GetFileName(leftover))) TryDelete(leftover);
        }
    }

    // A file that cannot be removed (a read-only folder) is only left behind: the next start tries again.
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (SaveStatus.IsWriteError(e))
        {
        }
    }
}
