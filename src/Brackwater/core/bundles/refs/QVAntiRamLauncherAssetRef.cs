namespace Brackwater;

/// <summary>A reference to an anti-ram launcher in the asset bundles.</summary>
public sealed class QVAntiRamLauncherAssetRef : QVAssetBundleComponentRef<QVAntiRamLauncher>;
