namespace Brackwater;

/// <summary>A configuration that applies while one UI skin is in use.</summary>
[Serializable]
public abstract class QVUISkinConfig
{
    public QVUISkin? Skin;
}
