namespace Brackwater;

/// <summary>A reference to a lifeboat in the asset bundles.</summary>
public sealed class QVLifeboatAssetRef : QVAssetBundleComponentRef<QVLifeboat>;
