namespace Brackwater;

/// <summary>The identity of an authored asset, by which saves and databases refer to it.</summary>
public sealed class QVAssetReferenceID
{
    public string GUID = "";
    public long LocalID;
}
