namespace Kesh.Engine;

/// <summary>One write the disk refused: the file, why, and the system's words for it.</summary>
/// <param name="Sequence">Counts the world's refusals from 1, so a reader can tell a new one from one it has seen.</param>
public sealed record DiskRefusal(string Path, DiskRefusalKind Kind, string Message, int Sequence)
{
    // errno values of Linux and macOS, and the Windows error codes inside an HRESULT.
    const int ENOSPC = 28, EROFS = 30, EDQUOT = 122, EDQUOTMac = 69, ERROR_HANDLE_DISK_FULL = 39, ERROR_DISK_FULL = 112, ERROR_WRITE_PROTECT = 19;

    /// <summary>The kind a write's exception names.</summary>
    public static DiskRefusalKind KindOf(Exception e)
    {
        if (e is UnauthorizedAccessException) return DiskRefusalKind.ReadOnly;
        int code = e.HResult;
        // On Windows the code sits in the low word of an HRESULT of the Win32 facility.
        if ((code & 0xFFFF0000) == 0x80070000) code &= 0xFFFF;
        if (OperatingSystem.IsWindows())
            return code switch
            {
                ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL => DiskRefusalKind.NoSpace,
                ERROR_WRITE_PROTECT => DiskRefusalKind.ReadOnly,
                _ => DiskRefusalKind.Other,
            };
        return code switch
        {
            ENOSPC or EDQUOT => DiskRefusalKind.NoSpace,
            EDQUOTMac when OperatingSystem.IsMacOS() => DiskRefusalKind.NoSpace,
            EROFS => DiskRefusalKind.ReadOnly,
            _ => DiskRefusalKind.Other,
        };
    }
}
