using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Whether a path names something other than a regular file or a folder: .NET reports a device
/// node or a pipe as an ordinary file. Asked of the kernel through statx, whose layout is the
/// same on every Linux architecture.
/// </summary>
internal static class FileKind
{
    const int atCurrentFolder = -100;
    const uint statxType = 0x1;
    const int modeOffset = 28;
    const int typeMask = 0xF000;
    const int regular = 0x8000;
    const int directory = 0x4000;

    /// <summary>True for a device, pipe or socket; false for a regular file, a folder, or nothing.</summary>
    public static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(path))
        {
            return false;
        }
        var buffer = new byte[256];
        if (statx(atCurrentFolder, path, 0, statxType, buffer) != 0)
        {
            // Cannot tell: let the write itself report what is wrong.
            return false;
        }
        var type = BitConverter.ToUInt16(buffer, modeOffset) & typeMask;
        return type != regular && type != directory;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
