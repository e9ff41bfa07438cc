namespace Brackwater;

/// <summary>A reference to a material in the asset bundles.</summary>
public sealed class QVMaterialAssetRef : QVAssetBundleRef<Keel.Rendering.Material>;
