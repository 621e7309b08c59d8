using System.Runtime.InteropServices;

namespace Melvora.Testing.RealDevices;

public static partial class NativeEnvironment
{
    /// <summary>
    /// Lets native libraries in this very process find a virtual device; they do not see .NET's copy of the variables.
    /// </summary>
    public static void Apply(IEnumerable<KeyValuePair<string, string?>> environment)
    {
        foreach (var (name, value) in environment)
            _ = value is null ? Unset(name) : Set(name, value, overwrite: 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Set(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Unset(string name);
}
