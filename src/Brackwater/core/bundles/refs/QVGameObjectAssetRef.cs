namespace Brackwater;

/// <summary>A reference to a template in the asset bundles.</summary>
public sealed class QVGameObjectAssetRef : QVAssetBundleRef<Template>;
