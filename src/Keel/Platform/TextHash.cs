using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Keel;

/// <summary>Checksums of text as UTF-8, worked out in a pooled buffer rather than in a copy of the text.</summary>
public static class TextHash
{
    /// <summary>
    /// The SHA-256 of <paramref name="prefix"/> followed by <paramref name="text"/>, both as UTF-8, into
    /// <paramref name="hash"/> (32 bytes): the same as hashing the bytes of the two joined.
    /// </summary>
    public static void Sha256(string prefix, string text, Span<byte> hash)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(prefix.Length + text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(prefix, bytes);
            length += Encoding.UTF8.GetBytes(text, bytes.AsSpan(length));
            SHA256.HashData(bytes.AsSpan(0, length), hash);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
