using Microsoft.Win32.SafeHandles;

namespace Emberkin.Engine.Core;

/// <summary>
/// A text file that only ever grows at its end, shared safely with another copy of the game: each
/// write goes to the operating system in one call on a descriptor opened for appending, so two
/// processes writing whole lines interleave them and never overwrite each other. Before a write
/// would take the file past <see cref="maxBytes"/> it is rolled over: file becomes file.1,
/// file.1 becomes file.2, and so on, keeping <see cref="keptOld"/> old files.
/// </summary>
public sealed class AppendFile : IDisposable
{
    readonly string folder;
    SafeFileHandle? handle;

    /// <exception cref="ArgumentOutOfRangeException">A limit below one byte or a negative count of old files.</exception>
    public AppendFile(string path, long maxBytes, int keptOld)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptOld);
        this.path = Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        this.keptOld = keptOld;
        folder = Path.GetDirectoryName(this.path)!;
    }

    public string path { get; }

    public long maxBytes { get; }

    public int keptOld { get; }

    public bool isOpen => handle != null;

    /// <summary>The name of the n-th old file (1 is the newest).</summary>
    public string OldFile(int n) => path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Opens (creating the folder and the file if needed); a no-op when open.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or folder may not be written.</exception>
    public void Open()
    {
        if (handle != null)
        {
            return;
        }
        Directory.CreateDirectory(folder);
        handle = NativeAppend.Open(path);
    }

    /// <summary>The last byte of the file, or -1 when it is empty or missing.</summary>
    public int LastByte()
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (s.Length == 0)
            {
                return -1;
            }
            s.Seek(-1, SeekOrigin.End);
            return s.ReadByte();
        }
        catch (FileNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>Appends all of <paramref name="data"/> in one call, rolling the file over first
    /// when it would grow past the limit.</summary>
    /// <exception cref="IOException">The disk refused the write; the file is closed and reopened by the next write.</exception>
    public void Write(ReadOnlySpan<byte> data)
    {
        Open();
        try
        {
            var size = RandomAccess.GetLength(handle!);
            if (size > 0 && size + data.Length > maxBytes)
            {
                RollOver(data.Length);
            }
            NativeAppend.Write(handle!, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            throw;
        }
    }

    public void Dispose() => Close();

    void Close()
    {
        handle?.Dispose();
        handle = null;
    }

    void RollOver(int incoming)
    {
        Close();
        // Another copy of the game writing the same file may have rolled it over already, and we
        // were still appending to the old one: then the file at the path is a fresh one.
        var current = new FileInfo(path);
        if (current.Exists && current.Length > 0 && current.Length + incoming > maxBytes)
        {
            if (keptOld == 0)
            {
                File.Delete(path);
            }
            else
            {
                File.Delete(OldFile(keptOld));
                for (var n = keptOld - 1; n >= 1; n--)
                {
                    if (File.Exists(OldFile(n)))
                    {
                        File.Move(OldFile(n), OldFile(n + 1), overwrite: true);
                    }
                }
                File.Move(path, OldFile(1), overwrite: true);
            }
        }
        Open();
    }
}
