namespace Brackwater;

/// <summary>Something that applies while one skin of the interface is in use.</summary>
public interface IQVUISkinConfig
{
    QVUISkin? Skin { get; }
}
