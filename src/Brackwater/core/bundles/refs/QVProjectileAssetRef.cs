namespace Brackwater;

/// <summary>A reference to a projectile in the asset bundles.</summary>
public sealed class QVProjectileAssetRef : QVAssetBundleComponentRef<QVProjectile>
{
    public QVProjectileAssetRef() { }

    public QVProjectileAssetRef(QVProjectile? assetOverride)
        : base(assetOverride) { }

    public static implicit operator QVProjectileAssetRef(QVProjectile? asset) => new(asset);
}
