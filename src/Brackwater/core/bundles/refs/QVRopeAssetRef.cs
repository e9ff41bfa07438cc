namespace Brackwater;

/// <summary>A reference to a rope in the asset bundles.</summary>
public sealed class QVRopeAssetRef : QVAssetBundleComponentRef<QVRope>;
