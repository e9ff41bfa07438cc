namespace Brackwater;

/// <summary>A reference to a ship hull in the asset bundles.</summary>
public sealed class QVShipHullAssetRef : QVAssetBundleComponentRef<QVShipHull>;
