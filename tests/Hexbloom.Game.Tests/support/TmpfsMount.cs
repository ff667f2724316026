using System.Diagnostics;

namespace Hexbloom.Game.Tests.Support;

/// <summary>
/// A small tmpfs mounted on a fresh temporary folder: a real file system that fills up or turns read-only on demand.
/// Mounting needs root; <see cref="Unavailable"/> says why it cannot be done here. Disposing unmounts it.
/// </summary>
public sealed class TmpfsMount : IDisposable
{
    private static readonly Lazy<string?> WhyUnavailable = new(Probe);

    /// <param name="size">The file system's size, as mount takes it ("256k").</param>
    /// <param name="inodes">How many files and folders it can hold, its root folder included.</param>
    public TmpfsMount(string size = "512k", int inodes = 64)
    {
        Path = Directory.CreateTempSubdirectory("hexbloom-tmpfs-").FullName;
        var (code, errors) = Run("mount", "-t", "tmpfs", "-o", $"size={size},nr_inodes={inodes},mode=0755", "tmpfs", Path);
        if (code != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"mount failed: {errors}");
        }
    }

    /// <summary>Why no tmpfs can be mounted here (not root, or mounting refused), or null when it can.</summary>
    public static string? Unavailable => WhyUnavailable.Value;

    public string Path { get; }

    public void RemountReadOnly() => Remount("ro");

    public void RemountWritable() => Remount("rw");

    /// <summary>Writes a filler file until no byte more fits.</summary>
    public void UseUpSpace()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler.bin"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var chunk = new byte[4096];
        try
        {
            while (true) filler.Write(chunk);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Makes empty files until no file more can be made.</summary>
    public void UseUpInodes()
    {
        try
        {
            for (var i = 0; ; i++) File.Create(System.IO.Path.Combine(Path, $"filler-{i}")).Dispose();
        }
        catch (IOException)
        {
            // No inode left.
        }
    }

    /// <summary>Removes what <see cref="UseUpSpace"/> and <see cref="UseUpInodes"/> made.</summary>
    public void FreeUp()
    {
        foreach (var filler in Directory.EnumerateFiles(Path, "filler*")) File.Delete(filler);
    }

    public void Dispose()
    {
        // A lazy unmount still frees the folder when a process of the test holds a file open.
        if (Run("umount", Path).Code != 0) Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private void Remount(string mode)
    {
        var (code, errors) = Run("mount", "-o", "remount," + mode, Path);
        if (code != 0) throw new InvalidOperationException($"remount {mode} failed: {errors}");
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are a Linux feature.";
        if (!Environment.IsPrivilegedProcess) return "mounting a tmpfs needs root; run the tests as root to include the full-disk cases.";
        try
        {
            new TmpfsMount("16k", 4).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "root, but a tmpfs cannot be mounted here (" + e.Message.Trim() + ").";
        }
    }

    private static (int Code, string Errors) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }
}

/// <summary>
/// A folder that holds files but takes no writes: as root a tmpfs remounted read-only (permission bits do not stop
/// root), otherwise a folder whose write permission is taken away.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly TmpfsMount? mount;
    private readonly string? plain;

    public ReadOnlyFolder()
    {
        if (Environment.IsPrivilegedProcess) mount = new TmpfsMount();
        else plain = Directory.CreateTempSubdirectory("hexbloom-readonly-").FullName;
    }

    /// <summary>Why a read-only folder cannot be had here (root that cannot mount), or null.</summary>
    public static string? Unavailable => Environment.IsPrivilegedProcess ? TmpfsMount.Unavailable : null;

    public string Path => mount?.Path ?? plain!;

    /// <summary>Takes writes away; the files put in before stay readable.</summary>
    public void MakeReadOnly()
    {
        if (mount is not null) mount.RemountReadOnly();
        else SetMode(UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>Gives writes back.</summary>
    public void MakeWritable()
    {
        if (mount is not null) mount.RemountWritable();
        else SetMode(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void SetMode(UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) new DirectoryInfo(Path).UnixFileMode = mode;
    }

    public void Dispose()
    {
        if (mount is not null)
        {
            mount.Dispose();
            return;
        }

        MakeWritable();
        Directory.Delete(Path, recursive: true);
    }
}

/// <summary>A test that needs a tmpfs of its own: skipped, with the reason, where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (TmpfsMount.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A table of cases that each need a tmpfs of their own; skipped, with the reason, where none can be mounted.</summary>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    public TmpfsTheoryAttribute()
    {
        if (TmpfsMount.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A test that needs a <see cref="ReadOnlyFolder"/>; skipped, with the reason, only for root where mounting is refused.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.Unavailable is { } why) Skip = why;
    }
}
