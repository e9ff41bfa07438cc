namespace Brackwater;

/// <summary>A reference to a harpoon launcher in the asset bundles.</summary>
public sealed class QVBoardingHarpoonLauncherAssetRef : QVAssetBundleComponentRef<QVBoardingHarpoonLauncher>;
