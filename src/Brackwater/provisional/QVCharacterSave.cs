namespace Brackwater;

/// <summary>The record of a live character in a save.</summary>
[Serializable]
public class QVCharacterSave : QVEntitySave;
