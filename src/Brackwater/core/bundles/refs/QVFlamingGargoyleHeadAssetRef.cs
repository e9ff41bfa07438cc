namespace Brackwater;

/// <summary>A reference to a gargoyle head in the asset bundles.</summary>
public sealed class QVFlamingGargoyleHeadAssetRef : QVAssetBundleComponentRef<QVFlamingGargoyleHead>;
