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
    /// Refuses, before it replaces the old file, a save that the next start would refuse to read: the file's
    /// <paramref name="bytes"/> and the <paramref name="streams"/> they were made from, trailer included, checked
    /// against the same limits the reader keeps to.
    /// </summary>
    public static void CheckWithin(
        byte[] bytes,
        MemoryStream streams,
        QVSavedGameBinary.eCompression compression,
        QVSaveReadLimits limits
    )
    {
        if (bytes.Length > limits.MaxFileBytes)
            throw QVNrbfReader.TooLarge(
                $"it is {bytes.Length} bytes, and the game reads at most {limits.MaxFileBytes}"
            );
        if (compression == QVSavedGameBinary.eCompression.LZ4 && streams.Length > limits.MaxUnpackedBytes)
            throw QVNrbfReader.TooLarge(
                $"it unpacks to {streams.Length} bytes, and the game reads at most {limits.MaxUnpackedBytes}"
            );
        using var body = new MemoryStream(
            streams.GetBuffer(),
            0,
            (int)streams.Length - cTrailerLength,
            writable: false,
            publiclyVisible: true
        );
        for (int stream = 0; stream < 3; stream++)
            QVNrbfReader.CheckWithin(body, limits);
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
            throw new QVSaveFormatException(
                "The file does not end as a save file does: it is cut short or not a save",
                eQVSaveDamage.EndsTooSoon
            );
        ulong stored = BitConverter.ToUInt64(bytes, body + TrailerTag.Length);
        if (stored != Checksum(bytes.AsSpan(0, body)))
            throw new QVSaveFormatException(
                "The file's checksum does not match its contents: it is damaged",
                eQVSaveDamage.Checksum
            );
        return new MemoryStream(bytes, 0, body, writable: false, publiclyVisible: true);
    }

    /// <summary>A regular file's bytes; refused when it is no regular file or larger than the cap.</summary>
    public static byte[] ReadCapped(string path, long maxBytes)
    {
        var kind = RegularFile.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new QVSaveFormatException(
                $"It is {RegularFile.Describe(kind)}, not a save file",
                eQVSaveDamage.NotAFile
            );
        var bytes = RegularFile.ReadUpTo(path, maxBytes);
        if (bytes.Length > maxBytes)
            throw new QVSaveFormatException(
                $"The file is larger than a save can be ({maxBytes} bytes)",
                eQVSaveDamage.TooLarge
            );
        return bytes;
    }

    /// <summary>
    /// Unpacks one LZ4 block, whose unpacked size is not stored. The block's own sequence headers are walked first:
    /// that gives the exact size and refuses a malformed block or one that would unpack past the cap before any
    /// room is taken, so a small hostile file cannot make the reader grow a buffer again and again.
    /// </summary>
    public static byte[] Unpack(byte[] packed, int maxBytes)
    {
        if (packed.Length == 0)
            throw new QVSaveFormatException("The file is empty", eQVSaveDamage.Empty);
        long size = MeasureBlock(packed, maxBytes);
        var output = new byte[size];
        if (LZ4Codec.Decode(packed, output) != size)
            throw new QVSaveFormatException("The file is not a whole LZ4 block: damaged or not a save");
        return output;
    }

    /// <summary>The unpacked size of an LZ4 block, walking its sequences without unpacking them.</summary>
    private static long MeasureBlock(ReadOnlySpan<byte> block, int maxBytes)
    {
        long size = 0;
        int at = 0;
        while (true)
        {
            if (at >= block.Length)
                throw new QVSaveFormatException("The file's LZ4 block ends inside a sequence: damaged or not a save");
            int token = block[at++];
            long literals = token >> 4;
            if (literals == 15)
                literals += ReadLength(block, ref at);
            if (literals > block.Length - at)
                throw new QVSaveFormatException("The file's LZ4 block ends inside its literals: damaged or not a save");
            at += (int)literals;
            size += literals;
            if (at == block.Length)
                break;
            if (at + 2 > block.Length)
                throw new QVSaveFormatException("The file's LZ4 block ends inside a match: damaged or not a save");
            int offset = block[at] | (block[at + 1] << 8);
            at += 2;
            if (offset == 0 || offset > size)
                throw new QVSaveFormatException("The file's LZ4 block points before its start: damaged or not a save");
            long match = (token & 15) + 4L;
            if ((token & 15) == 15)
                match += ReadLength(block, ref at);
            size += match;
            if (size > maxBytes)
                throw new QVSaveFormatException($"The file would unpack past {maxBytes} bytes: damaged or not a save");
        }
        if (size > maxBytes)
            throw new QVSaveFormatException($"The file would unpack past {maxBytes} bytes: damaged or not a save");
        return size;
    }

    private static long ReadLength(ReadOnlySpan<byte> block, ref int at)
    {
        long length = 0;
        while (true)
        {
            if (at >= block.Length)
                throw new QVSaveFormatException("The file's LZ4 block ends inside a length: damaged or not a save");
            byte b = block[at++];
            length += b;
            if (b != 255)
                return length;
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
