namespace Keel;

/// <summary>A file from content kept as its bytes, for an importer that knows its format.</summary>
public sealed class BinaryAsset(byte[] bytes, string extension) : Asset
{
    public byte[] Bytes { get; } = bytes;

    /// <summary>The file's ending with its point.</summary>
    public string Extension { get; } = extension;
}
