using System.Runtime.InteropServices;

namespace Letterheap.Platform.Storage;

/// <summary>
/// Makes a rename inside a folder durable by flushing the folder itself, which .NET has no API for.
/// </summary>
/// <remarks>
/// Best effort: the file data is already on the disk before the rename, so losing the rename in a power cut only
/// brings back the previous complete file. Windows needs nothing here (its renames are journalled with the file).
/// </remarks>
internal static class DirectorySync
{
    private static bool _unavailable;

    /// <summary>Flushes <paramref name="folder"/> to the disk where the OS allows it; never throws.</summary>
    /// <returns>Whether the folder was flushed.</returns>
    public static bool TryFlush(string folder)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return false;
        try
        {
            var fd = Open(folder, 0 /* O_RDONLY */);
            if (fd < 0)
                return false;
            var flushed = FSync(fd) == 0;
            _ = Close(fd);
            return flushed;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    // DllImport rather than LibraryImport: the generated marshalling needs unsafe code, these signatures do not.
    [DllImport("libc", EntryPoint = "open")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
