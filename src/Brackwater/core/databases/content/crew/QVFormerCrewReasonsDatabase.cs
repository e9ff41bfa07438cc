namespace Brackwater;

/// <summary>The authored <see cref="QVFormerCrewReason"/> content of the game.</summary>
public sealed class QVFormerCrewReasonsDatabase : QVAssetDatabase<QVFormerCrewReason>;
