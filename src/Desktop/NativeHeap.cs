using System.Runtime.InteropServices;

namespace Salon.Desktop;

/// <summary>
/// How the C heap hands memory back. glibc gives a block of 128 KiB or more a mapping of its
/// own, returned to the system when freed, but each such free raises that threshold to the
/// freed block's size (up to 32 MiB). Once the art's bitmaps and Skia's layers have come and
/// gone, blocks of their size are cut from the heaps instead, and what is freed there stays
/// with the process: tens of megabytes after a scene's art is drawn. A fixed threshold keeps
/// every large block going back to the system as it is freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1; // M_TRIM_THRESHOLD
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 128 * 1024;

    // Fixing one threshold fixes the other too, at 128 KiB: the heap's top would then be handed
    // back and taken again every frame the renderer's buffers come and go, doubling the
    // frame time of the stress scenes. The scene change trims the heaps instead.
    private const int KeptAtTheTopBytes = 64 * 1024 * 1024;

    public static void ReturnLargeBlocksWhenFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThresholdOption, LargeBlockBytes);
            _ = mallopt(TrimThresholdOption, KeptAtTheTopBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own ways.
        }
    }

    /// <summary>Hands the free pages inside the heaps back to the system (a few milliseconds).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: nothing of this kind to trim.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
