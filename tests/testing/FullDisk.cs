using System.Diagnostics;

namespace Melvora.Testing;

/// <summary>A file of which every write fails as on a disk without room.</summary>
public static class FullDisk
{
    /// <summary>
    /// A device like /dev/full at <paramref name="path"/>. A link to that device would not do: the program follows no
    /// link that it writes through.
    /// </summary>
    public static void At(string path)
    {
        using var making = Process.Start("mknod", [path, "c", "1", "7"]);
        making.WaitForExit();
        if (making.ExitCode != 0)
            throw new InvalidOperationException($"mknod could not make {path}; it needs the administrator's rights.");
    }
}
