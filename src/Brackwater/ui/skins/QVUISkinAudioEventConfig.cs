namespace Brackwater;

/// <summary>A sound event posted instead of the usual one while a skin is in use.</summary>
[Serializable]
public sealed class QVUISkinAudioEventConfig : QVUISkinConfig
{
    public string Event = "";
}
