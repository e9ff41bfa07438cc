using System.Text;

namespace Keel;

/// <summary>
/// Reads a content file as UTF-8, strictly: a byte that is no UTF-8 would otherwise become a replacement mark in
/// the text the player reads, with nothing said. Such a file is refused with the line and column of the byte.
/// </summary>
internal static class ContentText
{
    private static readonly UTF8Encoding sStrict = new(
        encoderShouldEmitUTF8Identifier: false,
        throwOnInvalidBytes: true
    );

    public static string Read(string fullPath, string fileName)
    {
        var bytes = File.ReadAllBytes(fullPath);
        try
        {
            int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
            return sStrict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            int at = FirstInvalid(bytes);
            int line = 1;
            int lineStart = 0;
            for (int i = 0; i < at; i++)
            {
                if (bytes[i] == '\n')
                {
                    line++;
                    lineStart = i + 1;
                }
            }
            throw new ContentException(
                fileName,
                line,
                string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"byte 0x{bytes[Math.Min(at, bytes.Length - 1)]:X2} at column {at - lineStart + 1} is not UTF-8 text"
                )
            );
        }
    }

    /// <summary>Where the first sequence that is no UTF-8 begins.</summary>
    private static int FirstInvalid(byte[] bytes)
    {
        var chars = new char[bytes.Length];
        var status = System.Text.Unicode.Utf8.ToUtf16(
            bytes,
            chars,
            out int read,
            out _,
            replaceInvalidSequences: false
        );
        return status == System.Buffers.OperationStatus.Done ? bytes.Length : read;
    }
}
