namespace Brackwater;

/// <summary>Sea-arena settings with a label to draw them by.</summary>
[Serializable]
public sealed class QVSeaArenaSettingsPoolItem : QVSeaArenaSettings
{
    public string Label = "";
}
