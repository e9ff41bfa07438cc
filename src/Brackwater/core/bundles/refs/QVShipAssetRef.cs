namespace Brackwater;

/// <summary>A reference to a ship in the asset bundles.</summary>
public sealed class QVShipAssetRef : QVAssetBundleComponentRef<QVShip>;
