namespace Brackwater;

/// <summary>The record of a game modifier entity: only its template.</summary>
[Serializable]
public sealed class QVGameModifierEntitySave : QVSpawnedEntitySave<QVGameModifierEntity>;
