namespace Brackwater;

/// <summary>A reference to an animator controller in the asset bundles.</summary>
public sealed class QVRuntimeAnimatorControllerAssetRef : QVAssetBundleRef<Keel.Animation.AnimatorController>;
