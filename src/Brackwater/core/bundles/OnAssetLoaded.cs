namespace Brackwater;

/// <summary>Receives an asynchronously loaded asset (none when missing) and the bundle handle it came from.</summary>
public delegate void OnAssetLoaded<in T>(T? asset, QVAssetBundleHandle? handle)
    where T : class;
