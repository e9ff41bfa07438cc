using K4os.Compression.LZ4;

namespace Brackwater;

/// <summary>
/// The bytes of a binary save file: three streams back to back (header, game mode, meta-game tree) and a checksum
/// of them, stored as they are or as one LZ4 block. Readers decode the streams one after the other and ignore what
/// follows the third; the checksum lets even the short read at start-up tell a damaged file from a good one.
/// </summary>
public static class QVSaveFile
{
    private static ReadOnlySpan<byte> TrailerTag => "BWCK"u8;
    private const int cTrailerLength = 12;

    /// <summary>The three streams of one save, ready for the disk: checksum appended, then packed if asked.</summary>
    public static byte[] Encode(MemoryStream streams, QVSavedGameBinary.eCompression compression)
    {
        var written = streams.GetBuffer().AsSpan(0, (int)streams.Length);
        ulong checksum = Checksum(written);
        Span<byte> trailer = stackalloc byte[cTrailerLength];
        TrailerTag.CopyTo(trailer);
        BitConverter.TryWriteBytes(trailer[4..], checksum);
        streams.Write(trailer);
        var payload = streams.GetBuffer().AsSpan(0, (int)streams.Length);
        if (compression != QVSavedGameBinary.eCompression.LZ4)
            return payload.ToArray();
        var packed = new byte[LZ4Codec.MaximumOutputSize(payload.Length)];
        int length = LZ4Codec.Encode(payload, packed);
        if (length <= 0)
            throw new InvalidOperationException("The save could not be compressed");
        Array.Resize(ref packed, length);
        return packed;
    }

    /// <summary>
    /// Reads a save file within the limits and checks it: the streams as one readable stream, the checksum already
    /// removed. Throws <see cref="QVSaveFormatException"/> or an I/O error for anything that is not a whole save.
    /// </summary>
    public static MemoryStream ReadStreams(
        string path,
        QVSavedGameBinary.eCompression compression,
        QVSaveReadLimits limits
    )
    {
        var bytes = ReadCapped(path, limits.MaxFileBytes);
        if (compression == QVSavedGameBinary.eCompression.LZ4)
            bytes = Unpack(bytes, limits.MaxUnpackedBytes);
        int body = bytes.Length - cTrailerLength;
        if (body <= 0 || !bytes.AsSpan(body, TrailerTag.Length).SequenceEqual(TrailerTag))
            throw new QVSaveFormatException("The file does not end as a save file does: it is cut short or not a save");
        ulong stored = BitConverter.ToUInt64(bytes, body + TrailerTag.Length);
        if (stored != Checksum(bytes.AsSpan(0, body)))
            throw new QVSaveFormatException("The file's checksum does not match its contents: it is damaged");
        return new MemoryStream(bytes, 0, body, writable: false, publiclyVisible: true);
    }

    /// <summary>A regular file's bytes; refused when it is larger than the cap, reading at most one byte more.</summary>
    public static byte[] ReadCapped(string path, long maxBytes)
    {
        var attributes = File.GetAttributes(path);
        if ((attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            throw new QVSaveFormatException("Not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (buffer.Length <= maxBytes)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            int read = stream.Read(chunk, 0, want);
            if (read <= 0)
                break;
            buffer.Write(chunk, 0, read);
        }
        if (buffer.Length > maxBytes)
            throw new QVSaveFormatException($"The file is larger than a save can be ({maxBytes} bytes)");
        return buffer.ToArray();
    }

    /// <summary>
    /// Unpacks one LZ4 block whose size is not stored: into four times its size, then four times more while it
    /// does not fit, up to the cap.
    /// </summary>
    public static byte[] Unpack(byte[] packed, int maxBytes)
    {
        if (packed.Length == 0)
            throw new QVSaveFormatException("The file is empty");
        long size = Math.Max(64L, packed.Length * 4L);
        while (true)
        {
            var output = new byte[Math.Min(size, maxBytes)];
            int length = LZ4Codec.Decode(packed, output);
            if (length >= 0)
            {
                Array.Resize(ref output, length);
                return output;
            }
            if (output.Length >= maxBytes)
                throw new QVSaveFormatException(
                    $"The file does not unpack within {maxBytes} bytes: damaged or not a save"
                );
            size *= 4;
        }
    }

    /// <summary>A 64-bit FNV-1a sum: quick, and any cut or flipped byte changes it.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
