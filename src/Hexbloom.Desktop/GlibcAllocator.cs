using System.Runtime.InteropServices;

namespace Hexbloom.Desktop;

/// <summary>Tuning of the C library's allocator, which the window library and the software renderer allocate from.</summary>
internal static partial class GlibcAllocator
{
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Fixes the size above which blocks get their own mapping at 128 KiB. glibc otherwise raises that threshold
    /// once large blocks are freed, and keeps later ones of that size in its heap after they are freed: with the
    /// threshold fixed the game holds about 8 MB less three seconds after start.
    /// </summary>
    public static void ReturnLargeBlocksWhenFreed()
    {
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    /// <summary>
    /// Hands the free pages inside the C heap back to the system. Start-up (the window library, the renderer compiling
    /// its shaders) frees many small blocks that glibc otherwise keeps mapped; call once it has settled.
    /// </summary>
    public static void ReturnFreePages()
    {
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
