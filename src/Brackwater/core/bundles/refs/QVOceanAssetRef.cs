namespace Brackwater;

/// <summary>A reference to the ocean surface in the asset bundles.</summary>
public sealed class QVOceanAssetRef : QVAssetBundleComponentRef<Swellmere.Ocean>;
