using System.Security.Cryptography;
using System.Text;

namespace Keel;

/// <summary>The identity of an authored asset or of an object inside one: a GUID and a local id.</summary>
public readonly record struct AssetId(Guid Guid, long LocalId)
{
    public bool IsValid => Guid != Guid.Empty;

    // Every object of a content file takes its guid from the file's path; there are few paths and many objects.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Guid> sPathGuids = new(
        StringComparer.Ordinal
    );

    /// <summary>The id of a content file (or of an entry inside it), the same in every build.</summary>
    public static AssetId FromPath(string path, string? entry = null)
    {
        var guid = sPathGuids.GetOrAdd(path, HashGuid);
        long local = string.IsNullOrEmpty(entry) ? 0 : HashLong(entry);
        return new AssetId(guid, local);
    }

    private static Guid HashGuid(string text)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(text), hash);
        return new Guid(hash[..16]);
    }

    private static long HashLong(string text)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(text), hash);
        return BitConverter.ToInt64(hash[..8]) & long.MaxValue;
    }

    public override string ToString() => LocalId == 0 ? Guid.ToString("N") : $"{Guid:N}:{LocalId}";
}
