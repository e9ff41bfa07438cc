namespace Brackwater;

/// <summary>A reference to a sprite in the asset bundles.</summary>
public sealed class QVSpriteAssetRef : QVAssetBundleRef<Keel.Rendering.Sprite>
{
    public QVSpriteAssetRef() { }

    public QVSpriteAssetRef(Keel.Rendering.Sprite? assetOverride)
        : base(assetOverride) { }

    public static implicit operator QVSpriteAssetRef(Keel.Rendering.Sprite? asset) => new(asset);
}
