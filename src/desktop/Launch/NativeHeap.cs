using System.Runtime.InteropServices;

namespace Melvora.Desktop.Launch;

internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int LargeBlockBytes = 1 << 20;

    /// <summary>
    /// Has large blocks go back to the system when they are freed. Left alone, the GNU C library learns to keep them, for
    /// each thread apart, and page bitmaps then hold on to about 100 MB.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        try
        {
            if (OperatingSystem.IsLinux())
                _ = SetOption(MmapThresholdOption, LargeBlockBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library, which has neither the option nor the habit.
        }
        catch (DllNotFoundException)
        {
            // A C library that does not answer to "libc": the program runs as well, only with the larger heap.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
