using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lanesplit.Engine.Diagnostics;

/// <summary>
/// The few Linux file calls that .NET does not offer: an open that refuses links, a file's owner and
/// type, the user's id.
/// </summary>
internal static partial class UnixFile
{
    internal const int ErrnoLoop = 40;
    internal const int ErrnoNoReader = 6;
    internal const int ErrnoIsDirectory = 21;

    private const int OWronly = 0x1;
    private const int OCreat = 0x40;
    private const int OAppend = 0x400;
    private const int ONonblock = 0x800;
    private const int OCloexec = 0x80000;

    // The one flag whose value differs between the two desktop architectures.
    private static int ONofollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    private const uint FileTypeMask = 0xF000;
    private const uint RegularFile = 0x8000;

    /// <summary>Opens <paramref name="path"/> for appending (created 0600), never through a link; -1 on failure.</summary>
    public static int OpenForAppend(string path) =>
        Open(path, OWronly | OCreat | OAppend | ONonblock | OCloexec | ONofollow, 0x180);

    /// <summary>Whether the open file is a regular file (not a FIFO, socket or device).</summary>
    public static bool IsRegular(SafeFileHandle handle)
    {
        // statx reports the type in a layout that is the same on every architecture.
        var buffer = new byte[256];
        const int AtEmptyPath = 0x1000;
        const uint StatxType = 0x1;
        if (Statx(handle.DangerousGetHandle().ToInt32(), "", AtEmptyPath, StatxType, buffer) != 0)
        {
            // Without statx (an old C library), the caller's seek test is all there is.
            return true;
        }

        // struct statx: stx_mask (4), stx_blksize (4), stx_attributes (8), stx_nlink (4), stx_uid (4),
        // stx_gid (4), stx_mode (2) at offset 28.
        uint mode = BitConverter.ToUInt16(buffer, 28);
        return (mode & FileTypeMask) == RegularFile;
    }

    /// <summary>The id of the user running the game.</summary>
    public static uint UserId() => GetUid();

    /// <summary>
    /// The owner, type and permission bits of <paramref name="path"/> itself (a link is not followed);
    /// false when it cannot be read (it does not exist, or no statx).
    /// </summary>
    public static bool TryStatNoFollow(string path, out uint owner, out uint mode)
    {
        const int AtFdCwd = -100;
        const int AtSymlinkNoFollow = 0x100;
        const uint StatxTypeModeUid = 0x1 | 0x2 | 0x8;
        var buffer = new byte[256];
        owner = 0;
        mode = 0;
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxTypeModeUid, buffer) != 0)
        {
            return false;
        }

        owner = BitConverter.ToUInt32(buffer, 20);
        mode = BitConverter.ToUInt16(buffer, 28);
        return true;
    }

    public static bool IsDirectoryMode(uint mode) => (mode & FileTypeMask) == 0x4000;

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
