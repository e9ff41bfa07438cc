namespace Brackwater;

/// <summary>An asset or entity that exposes its identity.</summary>
public interface IQVAssetReferenceID
{
    QVAssetReferenceID AssetID { get; }
}
