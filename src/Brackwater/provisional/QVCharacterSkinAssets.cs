namespace Brackwater;

/// <summary>The models and materials of one character look.</summary>
public class QVCharacterSkinAssets : Asset;
