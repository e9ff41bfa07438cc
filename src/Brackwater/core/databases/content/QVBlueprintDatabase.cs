namespace Brackwater;

/// <summary>The authored <see cref="QVBlueprint"/> content of the game.</summary>
public sealed class QVBlueprintDatabase : QVAssetDatabase<QVBlueprint>;
