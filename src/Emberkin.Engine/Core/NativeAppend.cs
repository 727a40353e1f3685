using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Emberkin.Engine.Core;

/// <summary>open(O_APPEND) and write(2): .NET's own append mode keeps its own offset and writes
/// there, so two processes appending to one file would overwrite each other's lines.</summary>
internal static class NativeAppend
{
    const int eintr = 4;

    public static SafeFileHandle Open(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            // Elsewhere the runtime's append mode has to do; only one copy of the game writes.
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        var flags = OperatingSystem.IsLinux()
            ? 0x1 | 0x40 | 0x400 | 0x80000 // O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC
            : 0x1 | 0x200 | 0x8 | 0x1000000;
        int fd;
        do
        {
            fd = open(path, flags, Convert.ToInt32("644", 8));
        }
        while (fd < 0 && Marshal.GetLastPInvokeError() == eintr);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is 1 or 13 or 30)
            {
                // EPERM, EACCES, EROFS
                throw new UnauthorizedAccessException("Cannot open " + path + ": " + message);
            }
            throw new IOException("Cannot open " + path + ": " + message, errno);
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    public static void Write(SafeFileHandle handle, ReadOnlySpan<byte> data)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            RandomAccess.Write(handle, data, RandomAccess.GetLength(handle));
            return;
        }
        var fd = (int)handle.DangerousGetHandle();
        while (data.Length > 0)
        {
            var n = write(fd, ref MemoryMarshal.GetReference(data), data.Length);
            if (n < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == eintr)
                {
                    continue;
                }
                throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
            }
            data = data[(int)n..];
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern nint write(int fd, ref byte buffer, nint count);
}
