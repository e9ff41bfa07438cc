namespace Brackwater;

/// <summary>The authored <see cref="Material"/> content of the game.</summary>
public sealed class QVSeaFortMapFeatureMaterialSet : QVAssetDatabase<Material>;
