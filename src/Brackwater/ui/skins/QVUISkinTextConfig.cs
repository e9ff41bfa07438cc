namespace Brackwater;

/// <summary>A text shown instead of a component's own while a skin is in use.</summary>
[Serializable]
public sealed class QVUISkinTextConfig : QVUISkinConfig
{
    public CVLocalizedText Text = new();
}
