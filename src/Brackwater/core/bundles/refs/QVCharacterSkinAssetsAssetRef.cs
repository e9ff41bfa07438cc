namespace Brackwater;

/// <summary>A reference to a character look in the asset bundles.</summary>
public sealed class QVCharacterSkinAssetsAssetRef : QVAssetBundleRef<QVCharacterSkinAssets>;
