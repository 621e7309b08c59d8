namespace Melvora.Shell.Downloads;

internal static class DiskSpace
{
    // The system's error numbers, which the base library gives as the error's code.
    private const int NoSpace = 28, OverQuota = 122;
    private const int WindowsHandleDiskFull = 39, WindowsDiskFull = 112;

    /// <summary>True when writing failed for want of room on the disk, or of the user's quota.</summary>
    public static bool IsFull(Exception? error)
    {
        for (; error is not null; error = error.InnerException)
        {
            if (error is IOException { HResult: var code }
                && (OperatingSystem.IsWindows() ? (code & 0xFFFF) is WindowsHandleDiskFull or WindowsDiskFull : code is NoSpace or OverQuota))
            {
                return true;
            }
        }

        return false;
    }
}
