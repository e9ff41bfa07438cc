namespace Brackwater;

/// <summary>Something under an island that follows its flags.</summary>
public interface IQVIslandAttachment
{
    void OnIslandInitialized(QVIsland island);

    void OnIslandFlagsUpdated(eQVIslandFlags islandFlags);
}
