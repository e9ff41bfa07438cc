using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Keel;

/// <summary>What a name in the data folder is, as the file system itself tells it (a link is not followed).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,

    /// <summary>The name is there but could not be asked about (permissions, a name too long).</summary>
    Unknown,
}

/// <summary>A file that is not a regular file, or one larger than a reader takes.</summary>
public sealed class UnreadableFileException(string message) : IOException(message);

/// <summary>
/// Reads the player's files only when they are regular files and only up to a cap. The attributes .NET reports say
/// nothing of pipes or devices on Linux, and a device reports a length of 0: a named pipe in the data folder would
/// block the reader for ever and a link to an endless device would fill the memory. So the kind is asked of the file
/// system, the open never waits on a pipe, and reading stops at the cap whatever length the file claims.
/// </summary>
public static partial class RegularFile
{
    /// <summary>What <paramref name="path"/> names, without following a link.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
            return LinuxKindOf(path);
        if (OperatingSystem.IsMacOS())
            return MacKindOf(path);
        return KindFromAttributes(path);
    }

    /// <summary>Words for a kind in a sentence: "a named pipe".</summary>
    public static string Describe(FileKind kind) =>
        kind switch
        {
            FileKind.Missing => "missing",
            FileKind.Regular => "a file",
            FileKind.Folder => "a folder",
            FileKind.Link => "a link",
            FileKind.Pipe => "a named pipe",
            FileKind.Device => "a device",
            FileKind.Socket => "a socket",
            _ => "something that cannot be looked at",
        };

    /// <summary>
    /// The bytes of a regular file, reading at most one byte past <paramref name="maxBytes"/>. Throws
    /// <see cref="FileNotFoundException"/> when it is missing, <see cref="UnreadableFileException"/> when it is not a
    /// regular file or is larger than the cap, and any other I/O error as it comes.
    /// </summary>
    public static byte[] ReadCapped(string path, long maxBytes)
    {
        var bytes = ReadUpTo(path, maxBytes);
        if (bytes.Length > maxBytes)
            throw new UnreadableFileException($"{path} is larger than such a file may be ({maxBytes} bytes)");
        return bytes;
    }

    /// <summary>
    /// As <see cref="ReadCapped"/>, into an array rented from the shared pool, which the caller gives back to it once
    /// done: a cache file read through and let go at once then leaves nothing for the collector. The file's bytes are
    /// the first <paramref name="length"/> of the array.
    /// </summary>
    public static byte[] RentCapped(string path, long maxBytes, out int length)
    {
        using var stream = OpenRead(path);
        if (stream.Length > maxBytes)
            throw new UnreadableFileException($"{path} is larger than such a file may be ({maxBytes} bytes)");
        // One byte of room past the length told, so that a file longer than it said is seen as it is read.
        var rented = System.Buffers.ArrayPool<byte>.Shared.Rent((int)stream.Length + 1);
        int filled = 0;
        try
        {
            while (true)
            {
                if (filled == rented.Length)
                {
                    if (filled > maxBytes)
                        throw new UnreadableFileException(
                            $"{path} is larger than such a file may be ({maxBytes} bytes)"
                        );
                    var larger = System.Buffers.ArrayPool<byte>.Shared.Rent(
                        (int)Math.Min(2L * filled, Array.MaxLength)
                    );
                    rented.AsSpan(0, filled).CopyTo(larger);
                    System.Buffers.ArrayPool<byte>.Shared.Return(rented);
                    rented = larger;
                }
                int read = stream.Read(rented, filled, rented.Length - filled);
                if (read <= 0)
                    break;
                filled += read;
            }
            if (filled > maxBytes)
                throw new UnreadableFileException($"{path} is larger than such a file may be ({maxBytes} bytes)");
        }
        catch
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(rented);
            throw;
        }
        length = filled;
        return rented;
    }

    /// <summary>
    /// Up to <paramref name="maxBytes"/> + 1 bytes of a regular file: more than the cap means the file is too large.
    /// Throws as <see cref="ReadCapped"/> does for a file that is missing or not a regular file.
    /// </summary>
    public static byte[] ReadUpTo(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        // The length the file has as it is opened sizes the array it is read into, once: a growing buffer asked for
        // about three times the file in all, which for the megabyte meshes of a start counted towards the next full
        // collection. A file that turns out longer (one still being written, or one of the system's that tells no
        // length) goes on into a growing buffer as before.
        long told = Math.Min(Math.Clamp(stream.Length, 0, maxBytes + 1), Array.MaxLength);
        var bytes = new byte[told];
        int filled = 0;
        while (filled < bytes.Length)
        {
            int read = stream.Read(bytes, filled, bytes.Length - filled);
            if (read <= 0)
                return bytes[..filled];
            filled += read;
        }
        Span<byte> probe = stackalloc byte[1];
        if (filled > maxBytes || stream.Read(probe) <= 0)
            return bytes;
        var buffer = new MemoryStream();
        buffer.Write(bytes, 0, filled);
        buffer.Write(probe);
        var chunk = new byte[81920];
        while (buffer.Length <= maxBytes)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            int read = stream.Read(chunk, 0, want);
            if (read <= 0)
                break;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// A regular file opened to read. The kind is checked before the open and again on the open file, so a pipe
    /// swapped in between is refused too, and the open itself never waits for a writer.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing)
            throw new FileNotFoundException($"{path} does not exist", path);
        if (kind != FileKind.Regular)
            throw new UnreadableFileException($"{path} is {Describe(kind)}, not a regular file");
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        int fd = LinuxOpen(path, cLinuxReadOnly | cLinuxNonBlocking | cLinuxCloseOnExec);
        if (fd < 0)
            throw new IOException($"{path} cannot be opened: {Marshal.GetLastPInvokeErrorMessage()}");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var opened = LinuxKind(fd, "", cAtEmptyPath);
        if (opened != FileKind.Regular)
        {
            handle.Dispose();
            throw new UnreadableFileException($"{path} is {Describe(opened)}, not a regular file");
        }
        // A shared lock, as .NET's own open takes one: a program holding the file for itself keeps it from us.
        if (Flock(fd, cLockShared | cLockNoWait) != 0)
        {
            handle.Dispose();
            throw new IOException($"{path} is held by another program");
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }

    private static FileKind KindFromAttributes(string path)
    {
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
                return FileKind.Missing;
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.ReparsePoint) != 0)
                return FileKind.Link;
            if ((attributes & FileAttributes.Directory) != 0)
                return FileKind.Folder;
            if ((attributes & FileAttributes.Device) != 0)
                return FileKind.Device;
            return FileKind.Regular;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FileKind.Unknown;
        }
    }

    private static FileKind FromMode(int mode) =>
        (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };

    private static FileKind FromErrno(int errno) =>
        errno == cNoEntry || errno == cNotFolder ? FileKind.Missing : FileKind.Unknown;

    // Linux: statx has one layout on every architecture, unlike stat; the type sits in stx_mode at byte 28.
    private const int cAtCurrentFolder = -100;
    private const int cAtNoFollow = 0x100;
    private const int cAtEmptyPath = 0x1000;
    private const uint cStatxType = 1;
    private const int cStatxSize = 256;
    private const int cStatxModeOffset = 28;
    private const int cLinuxReadOnly = 0;
    private const int cLinuxNonBlocking = 0x800;
    private const int cLinuxCloseOnExec = 0x80000;
    private const int cLockShared = 1;
    private const int cLockNoWait = 4;
    private const int cNoEntry = 2;
    private const int cNotFolder = 20;

    private static FileKind LinuxKindOf(string path) => LinuxKind(cAtCurrentFolder, path, cAtNoFollow);

    private static unsafe FileKind LinuxKind(int folder, string path, int flags)
    {
        byte* buffer = stackalloc byte[cStatxSize];
        if (Statx(folder, path, flags, cStatxType, buffer) != 0)
            return FromErrno(Marshal.GetLastPInvokeError());
        return FromMode(*(ushort*)(buffer + cStatxModeOffset));
    }

    // macOS: struct stat with 64-bit inodes begins with a 32-bit device and the 16-bit mode.
    private const int cMacStatSize = 144;
    private const int cMacModeOffset = 4;

    private static unsafe FileKind MacKindOf(string path)
    {
        byte* buffer = stackalloc byte[cMacStatSize];
        int result =
            RuntimeInformation.OSArchitecture == Architecture.X64 ? MacLstatX64(path, buffer) : MacLstat(path, buffer);
        if (result != 0)
            return FromErrno(Marshal.GetLastPInvokeError());
        return FromMode(*(ushort*)(buffer + cMacModeOffset));
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LinuxOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "lstat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int MacLstat(string path, byte* buffer);

    [LibraryImport(
        "libc",
        EntryPoint = "lstat$INODE64",
        StringMarshalling = StringMarshalling.Utf8,
        SetLastError = true
    )]
    private static unsafe partial int MacLstatX64(string path, byte* buffer);
}
