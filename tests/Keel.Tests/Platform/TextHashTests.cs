/*
 * Checks that TextHash.Sha256 of a prefix and a text equals SHA-256 over both joined as UTF-8, for
 * an empty text, a plain one and one with multi-byte characters.
 */
using System.Security.Cryptography;
using System.Text;

namespace Keel.Tests.Platform;

public sealed class TextHashTests
{
    [Theory]
    [InlineData("1\n", "")]
    [InlineData("4\n", "parts:\n  - sphere: { radius: 1 }\n")]
    [InlineData("2.5\n", "<svg><text>Ægir’s wake ⚓ 🐙</text></svg>")]
    public void A_hash_of_text_is_that_of_its_bytes_joined_so_that_cached_files_keep_their_names(
        string prefix,
        string text
    )
    {
        Span<byte> hash = stackalloc byte[32];
        TextHash.Sha256(prefix, text, hash);
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(prefix + text)), hash.ToArray());
    }
}
