using System.Runtime.InteropServices;

namespace MakerServer.Storage;

/// <summary>Syncs the store's log to the disk as SQLite syncs its own files: on Linux its data and size, not its times.</summary>
internal static partial class LogSync
{
    /// <exception cref="IOException">The disk did not take what was written.</exception>
    public static void Flush(FileStream file)
    {
        if (!OperatingSystem.IsLinux())
        {
            file.Flush(flushToDisk: true);
            return;
        }
        bool added = false;
        try
        {
            file.SafeFileHandle.DangerousAddRef(ref added);
            if (fdatasync((int)file.SafeFileHandle.DangerousGetHandle()) != 0)
            {
                throw new IOException($"Syncing {file.Name} failed: {Marshal.GetLastPInvokeErrorMessage()}");
            }
        }
        finally
        {
            if (added)
            {
                file.SafeFileHandle.DangerousRelease();
            }
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fdatasync(int fd);
}
