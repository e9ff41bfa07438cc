namespace Keel;

/// <summary>A file from content kept as its bytes, for an importer that knows its format.</summary>
public sealed class BinaryAsset(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;
}
