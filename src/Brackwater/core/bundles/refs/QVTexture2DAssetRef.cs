namespace Brackwater;

/// <summary>A reference to a texture in the asset bundles.</summary>
public sealed class QVTexture2DAssetRef : QVAssetBundleRef<Keel.Rendering.Texture2D>;
