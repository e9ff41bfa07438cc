namespace Brackwater;

/// <summary>A reference to a ship's materials in the asset bundles.</summary>
public sealed class QVShipMaterialSetAssetRef : QVAssetBundleComponentRef<QVShipMaterialSet>;
