namespace Brackwater;

/// <summary>A reference to a quality controller in the asset bundles.</summary>
public sealed class QVQualityControllerAssetRef : QVAssetBundleComponentRef<QVQualityController>;
