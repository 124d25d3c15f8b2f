using System.Runtime.InteropServices;

namespace Topple.Engine.Storage;

/// <summary>
/// Flushes a folder's entry list to the disk, so that a rename into it survives a power cut. On Linux and macOS
/// that is an fsync of the folder itself, which .NET offers no call for; Windows commits renames itself.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Null when flushed (or nothing to do on this system), else what went wrong.</summary>
    public static string? Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var handle = Open(folder, ReadOnly);
            if (handle < 0) return $"the folder could not be opened to flush it (error {Marshal.GetLastPInvokeError()})";
            var failed = Sync(handle) != 0 ? Marshal.GetLastPInvokeError() : 0;
            _ = Close(handle);
            return failed == 0 ? null : $"the folder could not be flushed (error {failed})";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the folder could not be flushed ({ex.Message})";
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}
